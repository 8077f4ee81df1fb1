using Vraskmoor.Game.App.Sound;

namespace Vraskmoor.Game.Presentation.Sound;

public sealed partial class BattleAudio
{
    /// <summary>One family of sounds: measures how often its events come, and picks the few that are heard one by one.</summary>
    internal sealed class Crowd(SoundLayer layer)
    {
        private int _count;
        private float _tokens = 1;

        public SoundLayer Layer => layer;

        /// <summary>Events a second, smoothed.</summary>
        public float Rate { get; private set; }

        /// <summary>From 0 to 1, by the logarithm of the rate.</summary>
        public float Busy
        {
            get
            {
                float from = MathF.Max(layer.BusyFrom, 0.05f);
                float full = MathF.Max(layer.BusyFull, 1.5f * from);
                return Rate <= from ? 0 : Maths.Clamp01(MathF.Log(Rate / from) / MathF.Log(full / from));
            }
        }

        /// <summary>Counts the events, and answers whether one single should stand for them.</summary>
        public bool Offer(int events, out float gain)
        {
            gain = 0;
            if (events <= 0) return false;
            _count += events;
            if (layer.SinglesPerSecond <= 0 || _tokens < 1) return false;

            float chance = layer.SinglesPerSecond / MathF.Max(layer.SinglesPerSecond, Rate);
            if (events > 1) chance = 1 - MathF.Pow(1 - chance, events);
            if (SharedRandom.Value > chance) return false;
            _tokens--;
            gain = float.Lerp(1, layer.SinglesUnderLoop, Busy);
            return true;
        }

        public void Tick(float dt)
        {
            float instantRate = _count / MathF.Max(dt, 0.0001f);
            float lag = MathF.Max(Rate < instantRate ? layer.Rise : layer.Fall, 0.01f);
            Rate += (instantRate - Rate) * (1 - MathF.Exp(-dt / lag));
            _count = 0;
            _tokens = MathF.Min(_tokens + layer.SinglesPerSecond * dt, MathF.Max(layer.SinglesPerSecond / 2, 2));
        }

        public bool IsClusterDue(float dt) =>
            layer.Cluster.HasClips && Busy > 0 && SharedRandom.Value < float.Lerp(1, layer.ClustersPerSecond, Busy) * dt;
    }
}
