namespace Velmora.Tests.App.Release;

/// <summary>
/// A test that needs a program from the system's packages. Outside CI, where the program is not installed,
/// the test is skipped and says which package brings it; with CI=true it always runs.
/// </summary>
internal sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool, string package)
    {
        if (GameProcess.IsCi || GameProcess.FindOnPath(tool) is not null) return;
        Skip = $"{tool} is not installed: apt-get install {package} to run this test";
    }
}
