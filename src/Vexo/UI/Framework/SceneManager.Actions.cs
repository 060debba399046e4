namespace Vexo;

// The request records of the manager's queue. They are nested so that the queue's own names
// (Action, SceneAction, ...) read plainly here without hiding System.Action anywhere else; inside
// the manager, callbacks are therefore spelled System.Action.
public partial class SceneManager
{
    public enum ActionType
    {
        OpenScene = 0,
        CloseScene = 1,
        CloseScenes = 2,
        PreloadScene = 3,
        ReloadScene = 4,
        ReloadScenes = 5,
        OpenPopup = 6,
        ClosePopup = 7,
        ClosePopups = 8,
    }

    /// <summary>A queued request; owned by the queue, then by <see cref="action"/> while it runs.</summary>
    public class Action
    {
        public ActionType type;

        public Action(ActionType type) { this.type = type; }

        public override string ToString() => type.ToString();
    }

    public class SceneAction : Action
    {
        public SceneID sceneId;

        public SceneAction(ActionType type, SceneID sceneId) : base(type) { this.sceneId = sceneId; }

        public override string ToString() => $"{type} {sceneId}";
    }

    public class SceneOpenAction : SceneAction
    {
        public SceneOpenType openType;
        public object? data;

        public SceneOpenAction(SceneID sceneId, object? data, SceneOpenType openType) : base(ActionType.OpenScene, sceneId)
        {
            this.data = data;
            this.openType = openType;
        }
    }

    public class SceneReloadAction : SceneAction
    {
        public object? data;
        /// <summary>The position in the scene stack the fresh instance takes.</summary>
        public int index;

        public SceneReloadAction(SceneID sceneId, object? data) : base(ActionType.ReloadScene, sceneId) { this.data = data; }
    }

    public class PopupOpenAction : Action
    {
        public SceneID sceneId;
        public object? data;

        public PopupOpenAction(SceneID sceneId, object? data) : base(ActionType.OpenPopup)
        {
            this.sceneId = sceneId;
            this.data = data;
        }

        public override string ToString() => $"{type} {sceneId}";
    }
}
