using Deepshaft.Cli;

namespace Deepshaft;

public static class Program
{
    public static int Main(string[] args) => GameCommandLine.Build(GameRunner.Run).Parse(args).Invoke();
}
