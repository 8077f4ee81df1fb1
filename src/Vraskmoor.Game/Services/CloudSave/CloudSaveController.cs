namespace Vraskmoor.Game.Services.CloudSave;

// Not built yet.
public sealed class CloudSaveController : Component
{
    public static string LastLinkedEmail => "";

    public void PrepareBoot() { }

    public void BeginBootReconcile(Action onDecided, Action onNeedUserChoice) => onDecided();

    public void AbandonBootReconcile() { }
}
