using System.Globalization;
using System.Runtime.CompilerServices;

namespace Hangar.Tests;

internal static class InvariantCultureSetup
{
    // Number formatting in tests must not depend on the machine's locale.
    [ModuleInitializer]
    internal static void Init()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
