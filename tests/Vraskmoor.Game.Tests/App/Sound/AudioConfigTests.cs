/*
 * Holds the loaded AudioConfig against the sound bank and the units of the game. Cues, loops and
 * layers are gathered by reflection over the config's properties, so a new property is checked
 * without a change here. Weapon sounds sit in a list and are added by hand in Layers.
 */
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;

namespace Vraskmoor.Game.Tests.App.Sound;

public sealed class AudioConfigTests
{
    private readonly AudioConfig _config = AudioConfig.Load();

    [Fact]
    public void Every_cue_and_loop_has_its_clips_and_every_recipe_is_used()
    {
        SoundLayer[] layers = [.. Layers().Select(layer => layer.Layer)];
        // The single cue of Blasts is left out, so it need not have three clips, nor do its clips
        // count as used below.
        SoundCue[] singles = [.. layers.Where(layer => layer != _config.Blasts).Select(layer => layer.Single)];
        SoundCue[] cues = [.. Members<SoundCue>(), .. singles, .. layers.Select(layer => layer.Cluster)];
        // OfType drops layers without a loop, which the next test reports; a null SoundClip
        // property stays in and fails.
        SoundClip[] loops = [.. Members<SoundClip>(), .. layers.Select(layer => layer.Loop).OfType<SoundClip>()];

        Assert.All(cues, cue => Assert.True(cue.HasClips));
        Assert.All(singles, cue => Assert.True(cue.Clips.Count >= 3));
        Assert.All(loops, loop => Assert.True(loop is not null && SoundBank.Shared.IsLoop(loop.Name)));
        var used = cues.SelectMany(cue => cue.Clips).Concat(loops).ToHashSet();
        Assert.DoesNotContain(SoundBank.Shared.Names, name => !used.Contains(SoundBank.Shared.Variants(name)[0]));
        Assert.Equal(_config.Music!.Frames, _config.MusicDrums!.Frames);
    }

    [Fact]
    public void Every_crowd_and_weapon_swells_into_a_loop()
    {
        Assert.Empty(Layers().Where(layer => layer.Layer.Loop is null).Select(layer => layer.Name));
    }

    [Fact]
    public void Every_soldier_and_vrask_that_shoots_has_a_weapon_sound()
    {
        using var loop = new GameLoop();
        var game = ContentLoader.FromAssets().LoadConfig();
        var shooters = game.PlayerUnits.Concat(game.EnemyUnits)
            .Where(unit => unit.Attack is not (AttackKind.Melee or AttackKind.Suicide));

        // SoundAs goes before the unit's own id, so a unit that borrows a sound needs no weapon
        // entry of its own.
        Assert.All(shooters, unit => Assert.Contains(_config.Weapons, weapon => weapon.Units.Contains(unit.SoundAs ?? unit.Id)));
    }

    /// <summary>Every crowd of the fight by name, the weapons by their units.</summary>
    private IEnumerable<(string Name, SoundLayer Layer)> Layers() =>
        Named<SoundLayer>().Concat(_config.Weapons.Select(weapon => (string.Join("+", weapon.Units), weapon.Sound)));

    private IEnumerable<T> Members<T>() => Named<T>().Select(member => member.Value);

    /// <summary>
    /// Only an exact type match counts, so neither lists nor subclasses are found.
    /// </summary>
    private IEnumerable<(string Name, T Value)> Named<T>() =>
        typeof(AudioConfig).GetProperties()
            .Where(member => member.PropertyType == typeof(T))
            .Select(member => (member.Name, (T)member.GetValue(_config)!));
}
