using System.Text.Json;
using System.Text.Json.Serialization;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Content.Loading;

/// <summary>
/// The readers of every kind of content file, written out when the game is built, so that a launch neither inspects the
/// definitions' types nor compiles readers for them. The loader's options add its converters to these.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    AllowDuplicateProperties = false,
    RespectNullableAnnotations = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(VraskConfig))]
[JsonSerializable(typeof(UnitDefinition))]
[JsonSerializable(typeof(LevelLayout))]
[JsonSerializable(typeof(SkillDefinition))]
[JsonSerializable(typeof(HeroDefinition))]
[JsonSerializable(typeof(TowerDefinition))]
[JsonSerializable(typeof(HeroConfig))]
[JsonSerializable(typeof(TowerConfig))]
[JsonSerializable(typeof(PrestigeConfig))]
[JsonSerializable(typeof(QuestConfig))]
[JsonSerializable(typeof(BattlePassConfig))]
[JsonSerializable(typeof(PackOfferConfig))]
[JsonSerializable(typeof(StoreConfig))]
[JsonSerializable(typeof(WorldMapConfig))]
[JsonSerializable(typeof(WorldMapConfig.MapLayout))]
[JsonSerializable(typeof(VraskEventConfig))]
[JsonSerializable(typeof(SiegeEventConfig))]
[JsonSerializable(typeof(SiegeEventConfig.RewardIcon), TypeInfoPropertyName = "SiegeRewardIcon")]
[JsonSerializable(typeof(List<SiegeEventConfig.RewardIcon>), TypeInfoPropertyName = "SiegeRewardIcons")]
internal sealed partial class ContentJson : JsonSerializerContext;
