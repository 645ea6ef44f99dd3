/*
 * Runs the scenarios named on the command line one after another in a single process, in argument
 * order, so a later one starts with the code already compiled by earlier ones.
 */
using System.Reflection;
using Zelk.Bench;

// Every IScenario in this assembly is a scenario; run one by name, or list them.
var scenarios = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IScenario).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IScenario)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name)
    .ToList();

if (args.Length == 0 || args[0] is "--list" or "-h" or "--help")
{
    Console.WriteLine("usage: Zelk.Bench SCENARIO [SCENARIO...]");
    foreach (var s in scenarios) Console.WriteLine($"  {s.Name,-10} {s.Description}");
    return args.Length == 0 ? 2 : 0;
}

int rc = 0;
foreach (var name in args)
{
    var s = scenarios.FirstOrDefault(x => x.Name == name);
    if (s == null)
    {
        Console.Error.WriteLine($"Zelk.Bench: no scenario '{name}' (try --list)");
        // An unknown name does not stop the run: later names still execute, and the exit code
        // stays 2.
        rc = 2;
        continue;
    }
    s.Run(new BenchReport());
}
return rc;
