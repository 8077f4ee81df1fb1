using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor;

/// <summary>What the command line asked for.</summary>
/// <param name="Lab">A developer lab to open instead of the game.</param>
internal sealed record LaunchOptions(DataFolder Folder, bool IsDevelopment, bool IsHeadless, Uri? Backend, LabKind? Lab = null);
