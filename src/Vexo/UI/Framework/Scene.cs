namespace Vexo;

/// <summary>A full-screen screen, kept in the manager's scene stack.</summary>
public class Scene : SceneBase { }
