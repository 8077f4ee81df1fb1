/*
 * Draws one tier's rewards for one column of the battle pass and claims them on a click. Bind
 * stores the pass and index, fills the slots and derives the look from BattlePassSystem, and a
 * click hands the same pass and index to TryClaim. OnClaim does not restyle the cell, so the
 * claimed look comes only from a later Bind.
 */
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.BattlePass;

namespace Vraskmoor.Game.Screens.Main.Pass;

/// <summary>A tier's free or premium rewards, on the button that claims them. Once claimed it stays pressed in.</summary>
public sealed class BattlePassCellUI : RoleButton
{
    private const float CellWidth = 280, CellHeight = 164, MaxWidth = 236, MarkSide = 60;

    /// <summary>How much of the pass's colour a reward takes when only the premium purchase is missing.</summary>
    private const float TeaseShare = 0.85f;

    private static readonly Color BoxClaimed = Color.Hex(0x2A2A30), ClaimedTint = Color.Hex(0x85858C);

    private readonly bool _premium;
    private readonly Slot[] _slots = [new(), new(), new()];
    private readonly Row _rewards = new Row(Theme.Gap).At(Anchor.Center);
    /// <summary>
    /// The list last shown, compared by reference: the slots are filled again only when Bind gets
    /// another list object, not when the same list has changed inside.
    /// </summary>
    private List<BattlePassReward>? _shown;
    private int _pass, _index = -1;

    public BattlePassCellUI(bool premium)
    {
        _premium = premium;
        Clicked.Add(OnClaim);
        Content.Add(_rewards.With(_slots));
        this.Sized(CellWidth, CellHeight).With(DoneMark.With(new Image("icons/check").Fill(3)), LockMark);
    }

    public Box DoneMark { get; } =
        new Box(Color.White, Box.Round, Theme.ThinOutline).Sized(MarkSide).At(Anchor.TopRight, 12, -4);

    public Image LockMark { get; } = new Image("icons/lock").Sized(MarkSide).At(Anchor.TopRight, 12, 10);

    public void Bind(int pass, int index, BattlePassTier tier, Color passColor)
    {
        (_pass, _index) = (pass, index);
        var rewards = BattlePassSystem.RewardsOf(tier, _premium);
        // A tier with nothing in this column hides the cell, and the rest of its look stays as the
        // last Bind left it.
        Active = rewards.Count > 0;
        if (!Active) return;
        if (rewards != _shown) ShowRewards(rewards);
        // A tier whose rewards are not payable is treated as not reached, so it is never switched
        // on for claiming.
        SetState(
            reached: BattlePassSystem.IsReached(tier) && BattlePassSystem.IsPayable(tier, _premium),
            claimed: BattlePassSystem.IsClaimed(pass, tier, _premium),
            locked: _premium && !BattlePassSystem.HasPremium(pass),
            passColor);
    }

    private void ShowRewards(List<BattlePassReward> rewards)
    {
        _shown = rewards;
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i].Active = i < rewards.Count;
            if (_slots[i].Active) _slots[i].Show(rewards[i]);
        }
        // Shrinks a wide row but never enlarges a narrow one: a preferred width of 295 gives 236 /
        // 295 = 0.8, while 200 stays at 1.
        _rewards.Scale = new Vector2(MathF.Min(1, MaxWidth / _rewards.PreferredWidth));
    }

    private void SetState(bool reached, bool claimed, bool locked, Color passColor)
    {
        // Runs before the colours, which are laid over what it leaves. Only claimed cells and
        // reached but locked ones get a colour of their own here.
        SetOn(reached && !claimed && !locked);
        if (claimed) Frame.Color = BoxClaimed;
        else if (reached && locked) Frame.Color = Color.Lerp(Theme.Raised, passColor, TeaseShare);

        // Lip and top margin add up to ButtonLip in both states. A claimed cell swaps its lip for
        // margin, and the rewards move up by the same amount.
        float sunk = claimed ? Theme.ButtonLip : 0;
        (Frame.Lip, Frame.Margin, _rewards.Y) = (Theme.ButtonLip - sunk, new Insets(Top: sunk), -sunk);
        foreach (var slot in _slots) slot.SetClaimed(claimed);
        DoneMark.Color = passColor;
        (DoneMark.Active, LockMark.Active) = (claimed, locked && !claimed);
    }

    private void OnClaim()
    {
        if (!BattlePassSystem.TryClaim(_pass, _index, _premium)) return;
        AudioController.Instance?.PlayReward();
        UiMotion.Land(DoneMark);
    }

    /// <summary>One reward: its icon over its amount.</summary>
    private sealed class Slot : Column
    {
        private readonly Image _icon = new Image().Sized(80);
        private readonly Label _amountText = new(Theme.Value);
        /// <summary>
        /// Kept from Show so that SetClaimed can bring the colour back when the slot is reused for
        /// an unclaimed reward.
        /// </summary>
        private Color _tint;

        public Slot() => this.With(_icon, _amountText);

        public void Show(BattlePassReward reward)
        {
            // Without a config or a visual for this type, the icon gets no sprite and a white
            // tint.
            var visual = BattlePassSystem.Config?.Visual(reward.Type);
            (_icon.Sprite, _tint) = (visual?.Icon, visual?.Tint ?? Color.White);
            _amountText.Text = Balance.Short(reward.Amount);
        }

        public void SetClaimed(bool claimed) =>
            (_icon.Color, _amountText.Color) = claimed ? (ClaimedTint, ClaimedTint) : (_tint, Color.White);
    }
}
