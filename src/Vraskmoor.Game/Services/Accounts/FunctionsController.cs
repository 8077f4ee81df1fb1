namespace Vraskmoor.Game.Services.Accounts;

// Not built yet.
public sealed class FunctionsController : Component;
