namespace Vraskmoor.Game.App.Sound;

/// <summary>Every cue, clip and level of the game's sound.</summary>
public sealed partial class AudioConfig
{
    // Mix
    public float UiVolume { get; set; } = 1;
    public float BattleVolume { get; set; } = 1;
    public float MusicVolume { get; set; } = 0.5f;

    /// <summary>The battle's low-pass cutoff in hertz behind a full-screen page.</summary>
    public float MuffledCutoff { get; set; } = 650;

    /// <summary>The battle's level behind a full-screen page.</summary>
    public float MuffledVolume { get; set; } = 0.3f;

    /// <summary>How much of a page's muffle a popup brings.</summary>
    public float PopupMuffle { get; set; } = 0.55f;

    public float MuffleTime { get; set; } = 0.35f;

    /// <summary>How far battle sounds pan with their place on the field.</summary>
    public float PanWidth { get; set; } = 0.35f;

    /// <summary>Thinned one-shots that the whole fight may start a second.</summary>
    public float BattleSinglesPerSecond { get; set; } = 8;

    public int UiVoices { get; set; } = 8;
    public int BattleVoices { get; set; } = 24;

    // User interface
    public SoundCue Tap { get; set; } = new();
    public SoundCue PageOpen { get; set; } = new();
    public SoundCue PopupOpen { get; set; } = new();
    public SoundCue PopupClose { get; set; } = new();
    public SoundCue Buy { get; set; } = new();

    /// <summary>The semitones that quick purchases climb.</summary>
    public int[] BuyLadder { get; set; } = [0, 1, 2, 3, 4, 5];

    public float LadderReset { get; set; } = 0.7f;
    public SoundCue Fail { get; set; } = new();
    public SoundCue Unlock { get; set; } = new();
    public SoundCue Purchase { get; set; } = new();
    public SoundCue Reward { get; set; } = new();
    public SoundCue RevealCommon { get; set; } = new();
    public SoundCue RevealRare { get; set; } = new();
    public SoundCue RevealEpic { get; set; } = new();

    // Run
    public SoundCue LevelStart { get; set; } = new();
    public SoundCue LevelClear { get; set; } = new();
    public SoundCue Defeat { get; set; } = new();
    public SoundCue Prestige { get; set; } = new();

    /// <summary>How far the fight, and half as far the music, dips under a stinger.</summary>
    public float StingerDuck { get; set; } = 0.45f;

    // Battle ambience
    public SoundClip? Night { get; set; }
    public float NightVolume { get; set; } = 0.35f;
    public SoundClip? VraskFar { get; set; }
    public SoundClip? VraskNear { get; set; }
    public float VraskVolume { get; set; } = 0.5f;

    /// <summary>Vrask on the field at which the great crowd's rumble is full.</summary>
    public float VraskFull { get; set; } = 1500;

    public SoundClip? Danger { get; set; }
    public float DangerVolume { get; set; } = 0.5f;

    /// <summary>The share of the base's health under which the heartbeat comes in.</summary>
    public float DangerBelow { get; set; } = 0.35f;

    // Battle crowds
    public List<WeaponSound> Weapons { get; set; } = [];
    public SoundLayer Melee { get; set; } = new();
    public SoundLayer OrcDeaths { get; set; } = new();
    public SoundLayer ArmyDeaths { get; set; } = new();
    public SoundLayer BaseHits { get; set; } = new();
    public SoundLayer Blasts { get; set; } = new();
    public SoundCue BlastSmall { get; set; } = new();
    public SoundCue BlastBig { get; set; } = new();
    public SoundCue BlastOrb { get; set; } = new();
    public SoundCue BlastShock { get; set; } = new();
    public SoundCue BlastRock { get; set; } = new();

    // Skills
    public SoundCue SkillCast { get; set; } = new();
    public SoundCue MeteorFall { get; set; } = new();
    public SoundCue BombFall { get; set; } = new();
    public SoundCue PlaneFlyover { get; set; } = new();
    public SoundCue SkillBlast { get; set; } = new();
    public SoundCue SkillZap { get; set; } = new();
    public SoundCue Thunder { get; set; } = new();
    public SoundCue GaleSweep { get; set; } = new();
    public SoundCue TornadoStart { get; set; } = new();
    public SoundClip? TornadoLoop { get; set; }
    public float TornadoVolume { get; set; } = 0.6f;
    public SoundCue MissileLaunch { get; set; } = new();
    public SoundCue ArrowVolley { get; set; } = new();
    public SoundCue ArrowHits { get; set; } = new();
    public SoundCue LogDrop { get; set; } = new();
    public SoundCue LogBounce { get; set; } = new();
    public SoundClip? LogRollLoop { get; set; }
    public float LogRollVolume { get; set; } = 0.5f;
    public SoundCue RageCast { get; set; } = new();
    public SoundCue StaticCharge { get; set; } = new();
    public SoundCue StaticArc { get; set; } = new();
    public SoundClip? RiderLoop { get; set; }
    public float RiderVolume { get; set; } = 0.6f;
    public SoundCue RiderSlash { get; set; } = new();
    public SoundCue DragonRoar { get; set; } = new();
    public SoundCue DragonWings { get; set; } = new();
    public SoundClip? DragonBreathLoop { get; set; }
    public float DragonBreathVolume { get; set; } = 0.6f;
    public SoundCue GhostCast { get; set; } = new();
    public SoundCue GhostRise { get; set; } = new();
    public SoundCue FreezeSweep { get; set; } = new();
    public SoundCue Thaw { get; set; } = new();
    public SoundCue SnowballFall { get; set; } = new();
    public SoundCue SnowballHit { get; set; } = new();
    public SoundCue DominoPop { get; set; } = new();

    // Music
    public SoundClip? Music { get; set; }

    /// <summary>As long as the music and played in step with it, louder the bigger the fight.</summary>
    public SoundClip? MusicDrums { get; set; }

    public float MusicDrumsVolume { get; set; } = 0.8f;
}
