using SettingsKill;

// A child that saves in a loop until it is killed, and the loop that kills it.
//   dotnet run -c Release --project tests/SettingsKill -- run [rounds] [seed] [lanes]
//   dotnet SettingsKill.dll child <folder>
if (args.Length >= 2 && args[0] == "child") return SavingChild.Run(args[1]);
if (args.Length >= 1 && args[0] == "run")
{
    var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 400;
    var seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
    var lanes = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 4;
    var report = KillLoop.Run(rounds, seed, lanes, Console.Out);
    foreach (var failure in report.Failures) Console.WriteLine(failure);
    Console.WriteLine(report.Summary);
    return report.Failures.Count == 0 ? 0 : 1;
}
Console.Error.WriteLine("usage: run [rounds] [seed] [lanes] | child <folder>");
return 2;
