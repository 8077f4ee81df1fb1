/*
 * Builds the purchase question as an overlay and reports the player's choice through one of two
 * callbacks. The buttons and Escape all end in Answer, which takes the sheet down before it runs
 * the callback. The sheet itself sells nothing and knows nothing of transactions.
 */
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Buttons;

namespace Vraskmoor.StandIns.Billing;

/// <summary>The local store's question: the product, its price, Buy and Cancel.</summary>
internal sealed class BillingSheet : OutsideOverlay
{
    private const float IconSide = 150, Dim = 0.6f;

    private readonly Action _onCancel;

    public BillingSheet(Product product, Action onBuy, Action onCancel)
    {
        _onCancel = onCancel;
        Add(new Box(Color.Black.WithAlpha(Dim)));
        // The heading's text key ends in the product's short name: an id "shop.gems_1" looks up
        // "Billing.Product.gems_1", so a new product needs a text of that form.
        Add(new PopupFrame("Billing.Title")
        {
            new Panel(Theme.Raised).With(new Row(Theme.Gap)
            {
                new Image("icons/chest").Sized(IconSide),
                new Heading($"Billing.Product.{PriceList.ShortName(product.Id)}", Theme.Heading.Left).Flex(),
                new Label(Theme.Amount, product.PriceText),
            }),
            new Paragraph("Billing.NoCharge").Margined(Insets.Axes(0, Theme.Gap)),
            new Row(Theme.Gap)
            {
                (CancelButton = new TextButton("Common.Cancel", ButtonRole.Secondary, () => Answer(onCancel))),
                (BuyButton = new TextButton("Billing.Buy", ButtonRole.Normal, () => Answer(onBuy))),
            },
        });
    }

    public TextButton BuyButton { get; }
    public TextButton CancelButton { get; }

    /// <summary>Escape, as on any desktop question, is its Cancel.</summary>
    public override bool OnEscape()
    {
        Answer(_onCancel);
        return true;
    }

    private void Answer(Action answer)
    {
        Destroy();
        answer();
    }
}
