namespace Vraskmoor.Game.Services.Store;

/// <summary>Why a purchase did not go through.</summary>
public enum PurchaseFailureReason
{
    StoreUnavailable,
    NotOnSale,
    UserCancelled,
    Declined,
}
