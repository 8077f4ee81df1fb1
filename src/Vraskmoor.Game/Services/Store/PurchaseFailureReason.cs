namespace Vraskmoor.Game.Services.Store;

// Not built yet.
public enum PurchaseFailureReason
{
    UserCancelled,
}
