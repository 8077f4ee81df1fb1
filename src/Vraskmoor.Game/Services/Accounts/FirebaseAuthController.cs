namespace Vraskmoor.Game.Services.Accounts;

// Not built yet.
public sealed class FirebaseAuthController : Component
{
    public void Init() { }
}
