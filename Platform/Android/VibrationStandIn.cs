using System.Globalization;
using Platform.Engine;

namespace Platform.Android;

/// <summary>The vibration plug-in's stand-in: a desktop has no motor, so each call is written to the log.</summary>
public sealed class VibrationStandIn : AndroidStandIn
{
    public const string ClassName = "com.qelplugins.nativevibration.Vibration";

    /// <summary>How many calls it has taken, for whoever wants to know.</summary>
    public int Calls { get; private set; }

    public override object? CallStatic(string method, object?[] args)
    {
        string line;
        switch (method)
        {
            case "Vibrate":
                line = "Vibrate(" + Argument<long>(method, args, 0, 1).ToString(CultureInfo.InvariantCulture) + " ms)";
                break;
            case "VibratePattern":
                var pattern = Argument<long[]>(method, args, 0, 1);
                line = "VibratePattern(" + string.Join(", ", pattern.Select(p => p.ToString(CultureInfo.InvariantCulture))) + ")";
                break;
            case "Stop":
                NoArguments(method, args);
                line = "Stop()";
                break;
            default:
                throw NoMethod(ClassName, method);
        }
        Calls++;
        EngineLog.Info("Vibration stand-in: " + line);
        return null;
    }
}
