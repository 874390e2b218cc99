using Pulvaro.Engine;

namespace Pulvaro.Desktop.ContactSheet;

internal static class ContactSheetCommand
{
    public static int Run(LaunchOptions options, string path) => 1;
}
