/*
 * Passes the arguments and GameRunner.Run to GameCommandLine.Run, whose result becomes the exit
 * code.
 */
using Deepshaft.Cli;

namespace Deepshaft;

public static class Program
{
    public static int Main(string[] args) => GameCommandLine.Run(args, GameRunner.Run);
}
