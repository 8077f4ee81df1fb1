using System.Text.Json.Serialization;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Progression.Quests;

namespace Vraskmoor.Game.Progression.Saving;

/// <summary>
/// The saved records' readers and writers, generated when the game is built, so that a launch builds none by reflection.
/// <see cref="SavedJson"/> gives them its own options; a record it is asked for must be named here.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PlayerData.Blob))]
[JsonSerializable(typeof(RunData))]
[JsonSerializable(typeof(BattlePassSystem.Blob), TypeInfoPropertyName = "BattlePass")]
[JsonSerializable(typeof(QuestSystem.Blob), TypeInfoPropertyName = "Quests")]
[JsonSerializable(typeof(VraskEventState.Dto), TypeInfoPropertyName = "Warband")]
[JsonSerializable(typeof(SiegeStateRecord))]
[JsonSerializable(typeof(UntoldRepairs))]
internal sealed partial class SavedRecordJson : JsonSerializerContext;
