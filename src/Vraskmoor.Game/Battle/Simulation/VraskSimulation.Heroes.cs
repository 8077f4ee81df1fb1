/*
 * Buffers what is set for the hero slots, apart from the arrays the jobs work on. ApplyHeroControl
 * copies the buffers into the state when ScheduleFrame applies the requests, after waiting for the
 * previous jobs, so a change takes effect with the next scheduled frame. GetHeroState goes the
 * other way: it waits for the jobs and reads what they left.
 */
using Vraskmoor.Game.Battle.Simulation.Jobs;

namespace Vraskmoor.Game.Battle.Simulation;

public sealed partial class VraskSimulation
{
    private readonly HeroCtl[] _heroCtl = new HeroCtl[MaxHeroSlots];
    private readonly Aura[] _auras = new Aura[MaxHeroSlots];
    private readonly HeroFrameTable _heroFrames = new();
    private bool _heroFramesDirty;

    public void SetHeroControl(int slot, in HeroCtl ctl)
    {
        if (IsHeroSlot(slot)) _heroCtl[slot] = ctl;
    }

    public HeroCtl GetHeroControl(int slot) => IsHeroSlot(slot) ? _heroCtl[slot] : default;

    /// <summary>Waits for the frame's work.</summary>
    public HeroState GetHeroState(int slot) => IsHeroSlot(slot) && Settled() is { } state ? state.HeroStates[slot] : default;

    /// <summary>A radius of 0 switches the slot's aura off.</summary>
    public void SetAura(int slot, Vector2 pos, float radius, float multiplier)
    {
        // A negative radius becomes 0 and so switches the aura off, and a multiplier of 0.5
        // becomes 1.
        if (IsHeroSlot(slot)) _auras[slot] = new Aura(pos, MathF.Max(radius, 0), MathF.Max(multiplier, 1));
    }

    public void ClearHeroFrames()
    {
        _heroFrames.Clear();
        _heroFramesDirty = true;
    }

    /// <param name="rowStarts">Where in <paramref name="frames"/> each row of the animation begins.</param>
    public void SetHeroFrames(int type, IReadOnlyList<Sprite?>? frames, IReadOnlyList<int>? rowStarts)
    {
        if (!IsType(type) || frames is null || rowStarts is null) return;
        if (_heroFrames.TryAdd(type, frames, rowStarts)) _heroFramesDirty = true;
        else Log.Error("[VraskSimulation] The heroes' frame table is full.");
    }

    /// <summary>
    /// The cast turns -1 into 4294967295, so one comparison rejects slots below and above the
    /// range.
    /// </summary>
    private static bool IsHeroSlot(int slot) => (uint)slot < MaxHeroSlots;

    private void ApplyHeroControl(SimState state)
    {
        _heroCtl.CopyTo(state.HeroCtl, 0);
        _auras.CopyTo(state.Auras, 0);
        if (_heroFramesDirty) _heroFrames.CopyTo(state.HeroFrames);
        _heroFramesDirty = false;
    }
}
