using Vraskmoor.Benchmarks;

return args switch
{
    ["startup"] => StartupBenchmark.Run(),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("Usage: startup");
    return 2;
}
