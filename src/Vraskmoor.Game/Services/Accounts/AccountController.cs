namespace Vraskmoor.Game.Services.Accounts;

// Not built yet.
public sealed class AccountController : Component;
