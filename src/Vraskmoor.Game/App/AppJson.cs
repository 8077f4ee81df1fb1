using System.Text.Json.Serialization;
using Vraskmoor.Game.App.Profile;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.Services;
using Vraskmoor.Game.Services.Attribution;

namespace Vraskmoor.Game.App;

/// <summary>The records that start-up reads; generated readers spare it the cost of reflection.</summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(User))]
[JsonSerializable(typeof(Settings))]
[JsonSerializable(typeof(AcquisitionInfo))]
[JsonSerializable(typeof(ServerTimeResponse))]
[JsonSerializable(typeof(InstallSettings))]
[JsonSerializable(typeof(AudioConfig))]
[JsonSerializable(typeof(RewardedOfferConfig))]
internal sealed partial class AppJson : JsonSerializerContext;
