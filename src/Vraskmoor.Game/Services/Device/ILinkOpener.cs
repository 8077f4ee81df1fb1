namespace Vraskmoor.Game.Services.Device;

/// <summary>Hands a link to whichever app the system has for it.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
