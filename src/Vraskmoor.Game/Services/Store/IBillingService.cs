namespace Vraskmoor.Game.Services.Store;

/// <summary>Where products are paid for. Every answer goes to the listener, on the main thread.</summary>
public interface IBillingService
{
    void Initialize(IReadOnlyList<ProductDefinition> catalogue, IBillingListener listener);

    void Purchase(string productId);

    /// <summary>The purchase has been granted and saved. Until then it is delivered again at every start.</summary>
    void Confirm(string transactionId);
}
