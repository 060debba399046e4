namespace Vexo;

/// <summary>How an opened scene meets the scenes already showing.</summary>
public enum SceneOpenType
{
    /// <summary>Replaces every visible scene.</summary>
    Single = 0,
    /// <summary>Stacks on top of them.</summary>
    Additive = 1,
}
