namespace Vraskmoor;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions(DataFolder Folder, bool IsDevelopment, bool IsHeadless, Uri? Backend);
