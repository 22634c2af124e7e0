using System;
using Velkaro.Engine;

namespace Velkaro.App
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            var cl = CommandLine.Parse(args, out string? error);
            if (error != null)
            {
                Console.Error.WriteLine(error);
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            var runner = new Runner(cl)
            {
                BuildScene = Velkaro.Scene.SceneBuilder.Build,
            };
            return runner.Run();
        }
    }
}
