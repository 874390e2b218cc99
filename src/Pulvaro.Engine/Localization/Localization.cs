namespace Pulvaro.Engine;

/// <summary>Placeholder of the localisation tables; the full version replaces it.</summary>
public sealed class Localization
{
    private readonly App app;
    internal Localization(App app) => this.app = app;
    public string Get(string term) { _ = app; return term; }
}
