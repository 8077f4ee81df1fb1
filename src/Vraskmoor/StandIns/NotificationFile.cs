/*
 * Keeps the scheduled notifications in memory and rewrites the whole file after each change. The
 * list starts empty and the file is never read back, so the first Schedule or CancelAll replaces
 * what an earlier run left.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vraskmoor.Game.Services.Device;

namespace Vraskmoor.StandIns;

/// <summary>A desktop shows nothing for a closed program, so the scheduled notifications are only listed in a file.</summary>
internal sealed class NotificationFile(string path) : ILocalNotifications
{
    private static readonly JsonSerializerOptions Readable = new() { WriteIndented = true };

    private readonly JsonArray _scheduled = [];

    public bool HasPermission => true;

    public void RequestPermission() { }

    public void RegisterChannel(NotificationChannel channel) { }

    public void Schedule(LocalNotification notification)
    {
        // The cast picks Add(JsonNode) over the generic Add, which a JsonObject would match
        // better. The "s" format writes the time to the second, without a zone.
        _scheduled.Add((JsonNode)new JsonObject
        {
            ["channel"] = notification.ChannelId,
            ["title"] = notification.Title,
            ["text"] = notification.Text,
            ["at"] = notification.FireTime.ToString("s"),
        });
        Write();
    }

    public void CancelAll()
    {
        _scheduled.Clear();
        Write();
    }

    private void Write() => Log.Guard(() => File.WriteAllText(path, _scheduled.ToJsonString(Readable)));
}
