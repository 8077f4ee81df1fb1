using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Tests.Fakes;

/// <summary>A billing service with one price for everything. A purchase stays open until the test says how it ends.</summary>
public sealed class FakeBilling : IBillingService
{
    public const string PriceText = "$3.49";

    private IBillingListener? _listener;
    private int _sales;

    /// <summary>Off at the start of a run, the store never opens.</summary>
    public bool Answers { get; set; } = true;

    /// <summary>On, it is as if the app died between each grant and its confirmation.</summary>
    public bool LosesConfirmations { get; set; }

    /// <summary>Every product whose purchase was started.</summary>
    public List<string> Asked { get; } = [];

    /// <summary>Product ids by transaction. These are delivered at every start.</summary>
    public Dictionary<string, string> Unconfirmed { get; } = [];

    /// <summary>Delivers a paid product, by default the one last asked for.</summary>
    public void Pay(string? productId = null)
    {
        string transactionId = $"sale-{++_sales}";
        Unconfirmed[transactionId] = productId ??= Asked[^1];
        _listener!.Delivered(Offer(productId), transactionId);
    }

    public void Fail(PurchaseFailureReason? reason) => _listener!.Failed(Asked[^1], reason);

    public void Defer() => _listener!.Deferred(Offer(Asked[^1]));

    public void Initialize(IReadOnlyList<ProductDefinition> catalogue, IBillingListener listener)
    {
        _listener = listener;
        if (!Answers) return;
        listener.Initialized([.. catalogue.Select(product => Offer(product.Id))]);
        foreach (var (transactionId, productId) in Unconfirmed.ToArray()) listener.Delivered(Offer(productId), transactionId);
    }

    public void Purchase(string productId) => Asked.Add(productId);

    public void Confirm(string transactionId)
    {
        if (!LosesConfirmations) Unconfirmed.Remove(transactionId);
    }

    private static Product Offer(string productId) => new(productId, IsAvailable: true, PriceText, 3.49m, "USD");
}
