/*
 * Guards the layering by reading the compiled engine and game assemblies through reflection. The
 * theories run once per name in PureAssemblies, which Load turns into an assembly through a type
 * it contains; the fact looks at the game's references alone.
 */
using System.Reflection;
using Pulvaro.Engine.Core;
using Pulvaro.Game;

namespace Pulvaro.Tests.Architecture;

/// <summary>Nothing above the host knows that a window exists.</summary>
public class LayeringTests
{
    public static TheoryData<string> PureAssemblies => new() { "Pulvaro.Engine", "Pulvaro.Game" };

    /// <summary>
    /// A name added to PureAssemblies needs an arm here too, or its theory cases throw.
    /// </summary>
    private static Assembly Load(string name) => name switch
    {
        "Pulvaro.Engine" => typeof(App).Assembly,
        "Pulvaro.Game" => typeof(GameBootstrap).Assembly,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(PureAssemblies))]
    public void ReferencesNoWindowLibrary(string name)
    {
        var references = Load(name).GetReferencedAssemblies().Select(r => r.Name ?? "").ToList();
        Assert.DoesNotContain(references, r => r.Contains("raylib", StringComparison.OrdinalIgnoreCase));
        // Matched whole, while the raylib check above takes any name containing the word.
        Assert.DoesNotContain(references, r => r.Equals("Pulvaro.Desktop", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [MemberData(nameof(PureAssemblies))]
    public void CallsNoNativeCode(string name)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        // DllImport methods carry the PinvokeImpl flag in metadata, so they are found without
        // being called.
        var native = Load(name).GetTypes()
            .SelectMany(t => t.GetMethods(all))
            .Where(m => (m.Attributes & MethodAttributes.PinvokeImpl) != 0)
            .Select(m => $"{m.DeclaringType?.Name}.{m.Name}")
            .ToList();
        Assert.Empty(native);
    }

    [Fact]
    public void TheGameBuildsOnlyOnTheEngine()
    {
        var ours = typeof(GameBootstrap).Assembly.GetReferencedAssemblies()
            .Select(r => r.Name ?? "")
            .Where(n => n.StartsWith("Pulvaro", StringComparison.Ordinal));
        // Compares the whole sequence, so losing the engine reference fails as well as gaining
        // another.
        Assert.Equal(new[] { "Pulvaro.Engine" }, ours);
    }
}
