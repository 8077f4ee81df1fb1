namespace Vraskmoor.Game.Services.Store;

/// <summary>What an <see cref="IBillingService"/> reports.</summary>
public interface IBillingListener
{
    void Initialized(IReadOnlyList<Product> products);

    void InitializationFailed(string reason, string message);

    void Delivered(Product product, string transactionId);

    /// <summary>The purchase waits for the payer's approval, and is delivered if that comes.</summary>
    void Deferred(Product product);

    void Failed(string? productId, PurchaseFailureReason? reason, string? message = null);
}
