using System.CommandLine;
using System.Net;
using System.Net.Sockets;

namespace Vraskmoor.Backend;

/// <summary>The backend on its own. It speaks plain HTTP: for other machines, put it behind a proxy that adds TLS.</summary>
internal static class Program
{
    private const int CannotRun = 1, BadOption = 2;

    private static readonly Option<string> Listen = new("--listen")
    {
        Description = "The address and port to listen on.",
        HelpName = "IP:PORT",
        DefaultValueFactory = _ => "127.0.0.1:5080",
    };

    private static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "Where the accounts, the cloud saves and the outbox are kept.",
        HelpName = "DIR",
        DefaultValueFactory = _ => Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "Vraskmoor.Backend"),
    };

    private static Task<int> Main(string[] args)
    {
        var command = new RootCommand("The server functions of Vraskmoor.") { Listen, DataDir };
        command.SetAction((parsed, stop) => RunAsync(parsed.GetRequiredValue(Listen), parsed.GetRequiredValue(DataDir), stop));
        return command.Parse(args).InvokeAsync();
    }

    private static async Task<int> RunAsync(string listen, string dataFolder, CancellationToken stop)
    {
        if (!IPEndPoint.TryParse(listen, out var endpoint)) return Fail(BadOption, $"'{listen}' is not an IP:PORT.");
        try
        {
            await using var host = await BackendHost.StartAsync(new BackendOptions { Endpoint = endpoint, DataFolder = dataFolder });
            Console.WriteLine($"Listening on {host.Address}");
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return 0;
        }
        catch (Exception exception) when (exception is IOException or SocketException or UnauthorizedAccessException)
        {
            return Fail(CannotRun, exception.Message);
        }
    }

    private static int Fail(int code, string reason)
    {
        Console.Error.WriteLine(reason);
        return code;
    }
}
