namespace Vraskmoor.Game.Tools.Bench;

// What the bench remembers from one run of the app to the next. The file keeps the fields by these names, in this order.
public sealed partial class CombatBench
{
    /// <summary>Seconds that the per-second rates are taken over, by <see cref="Settings.Window"/>.</summary>
    public static IReadOnlyList<float> Windows { get; } = [5, 15, 30];

    public sealed class Settings
    {
        /// <summary>The game's level (its map, vrask count, waves and pour); off, a steady stream to watch a balance.</summary>
        public bool GameLevel = true;

        public int Level = 5;

        /// <summary>A layout of the config to play the game level on instead of its own; empty for its own.</summary>
        public string GameMap = "";

        /// <summary>The army pushes up from the start and the level is won once enough soldiers walk out.</summary>
        public bool Breakthrough;

        public float SteadyRate = 15;

        /// <summary>Orcs per run of the steady stream; 0 for endless.</summary>
        public int SteadySize;

        public string SteadyMap = "";
        public SideMods Army = new();
        public SideMods Vrask = new();
        public int MaxArmy = 1200;

        /// <summary>Where the army holds, from the base (0) to the gates (1).</summary>
        public float HoldShare = 0.6f;

        public bool Leash;
        public float LeashDistance = 1;
        public bool AdvanceAtEnd = true;
        public bool PauseAtEnd = true;

        /// <summary>An index into <see cref="Windows"/>.</summary>
        public int Window = 1;

        public List<UnitSetup> Units = [];
        public List<OrcSetup> Orcs = [];
        public List<Tuning> Tuned = [];
        public List<LeverStep> Steps = [];
    }

    public sealed class UnitSetup
    {
        public string Id = "";
        public bool On;
        public float Rate = 0.5f;

        /// <summary>The most alive at once; 0 for no cap.</summary>
        public int Cap;

        public float Hp = 1;
        public float Damage = 1;
        public int Shots = 1;

        /// <summary>For the game's numbers: the unit's level and the slot it was unlocked in, from 1.</summary>
        public int GameLevel = 10;

        public int GameSlot = 1;
    }

    public sealed class OrcSetup
    {
        public string Id = "";
        public bool On = true;
    }

    public sealed class SideMods
    {
        public float Hp = 1;
        public float Damage = 1;
        public float AttackSpeed = 1;
        public float Speed = 1;
    }

    /// <summary>A lever set to a value at a battle time, after every restart.</summary>
    public sealed class LeverStep
    {
        public float Time;
        public string Lever = "";
        public float Value;
    }

    /// <summary>The edited stats of a unit: the names of the fields and their values, side by side.</summary>
    public sealed class Tuning
    {
        public string Id = "";
        public List<string> Fields = [];
        public List<float> Values = [];
    }
}
