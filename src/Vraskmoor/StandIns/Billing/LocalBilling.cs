/*
 * Plays the store for the game: Purchase shows a sheet, Sell records the transaction on disk and
 * then delivers it, and Confirm strikes it off. Whatever is still listed at the next Initialize is
 * delivered again. Initialize must come first, since it sets the listener and loads the pending
 * list.
 */
using System.Text.Json;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.StandIns.Billing;

/// <summary>A store that charges nothing. Like a real one, it holds each purchase until the game says it is granted.</summary>
/// <param name="pendingPath">The file of purchases not yet confirmed: product ids by transaction.</param>
internal sealed class LocalBilling(string pendingPath) : IBillingService
{
    private Dictionary<string, string> _pending = [];
    private IBillingListener? _listener;

    public void Initialize(IReadOnlyList<ProductDefinition> catalogue, IBillingListener listener)
    {
        (_listener, _pending) = (listener, ReadPending());
        // The listener hears nothing until the posted action runs: first the whole catalogue, then
        // the purchases left over.
        GameLoop.Current.Post(() =>
        {
            listener.Initialized([.. catalogue.Select(product => PriceList.Find(product.Id))]);
            // Walks a copy, because the listener may confirm a transaction from within Delivered
            // and so change _pending. A product no longer on sale is still delivered, as Find
            // answers for any id.
            foreach (var (transactionId, productId) in _pending.ToArray())
            {
                listener.Delivered(PriceList.Find(productId), transactionId);
            }
        });
    }

    public void Purchase(string productId)
    {
        var product = PriceList.Find(productId);
        if (product.IsAvailable) Stage.Persistent.Add(new BillingSheet(product, () => Sell(product), () => Cancel(product)));
        else _listener?.Failed(productId, PurchaseFailureReason.NotOnSale, "The product is not on sale.");
    }

    /// <summary>
    /// An id that is unknown or already confirmed changes nothing. A kill between Delivered and
    /// this call brings the same transaction id again, so the listener must expect repeats.
    /// </summary>
    public void Confirm(string transactionId)
    {
        if (_pending.Remove(transactionId)) TryWritePending();
    }

    private void Cancel(Product product) => _listener?.Failed(product.Id, PurchaseFailureReason.UserCancelled);

    private void Sell(Product product)
    {
        string transactionId = $"local-{Guid.NewGuid():N}";
        _pending[transactionId] = product.Id;
        // Recorded before it is delivered, so that a kill in between loses no purchase. If the
        // write fails, the entry is taken back and the game gets a failure instead of goods.
        if (TryWritePending())
        {
            _listener?.Delivered(product, transactionId);
        }
        else
        {
            _pending.Remove(transactionId);
            _listener?.Failed(product.Id, PurchaseFailureReason.Declined, "The purchase could not be recorded.");
        }
    }

    /// <summary>
    /// A missing file, a JSON null and a file that cannot be read or parsed all count as no pending
    /// purchases.
    /// </summary>
    private Dictionary<string, string> ReadPending()
    {
        try
        {
            if (!File.Exists(pendingPath)) return [];
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(pendingPath)) ?? [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Billing] Cannot read {pendingPath}: {exception.Message}");
            return [];
        }
    }

    /// <summary>Written beside the file and moved over it, so that a kill leaves the old list or the new one.</summary>
    private bool TryWritePending()
    {
        try
        {
            string draft = pendingPath + ".new";
            File.WriteAllText(draft, JsonSerializer.Serialize(_pending));
            File.Move(draft, pendingPath, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Billing] Cannot write {pendingPath}: {exception.Message}");
            return false;
        }
    }
}
