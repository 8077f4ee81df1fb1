namespace Vraskmoor.Engine.Scenes;

/// <summary>A scene on its way in. It replaces every loaded scene at the start of the first frame in which that is allowed.</summary>
public sealed class SceneLoad
{
    /// <summary>The progress at which a load waits for <see cref="AllowActivation"/>.</summary>
    public const float Ready = 0.9f;

    internal SceneLoad(string name, bool allowActivation) => (Name, AllowActivation) = (name, allowActivation);

    public string Name { get; }
    public bool AllowActivation { get; set; }
    public float Progress { get; internal set; }
    public bool IsDone => Progress >= 1;
}
