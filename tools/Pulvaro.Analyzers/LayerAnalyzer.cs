using System.Collections.Concurrent;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Pulvaro.Analyzers;

/// <summary>
/// Fails the build when code in one room of a project names a type (or a member of one) from a
/// room above it, as ordered by the project's "Layers.txt" (PL0001), and when a type of the
/// project sits in no listed room at all (PL0002): code outside every room would be checked
/// neither as a user nor as a used room, a way around the order. Projects without that file are
/// not checked. Any type a room uses is written out somewhere in it (a signature, a base, a
/// call), so looking at written names is enough.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class LayerAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "PL0001";
    public const string UnplacedId = "PL0002";
    public const string RulesFile = "Layers.txt";

    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        title: "Code uses a room above its own",
        messageFormat: "{0} uses {1}, but {2} sits below {3} in " + RulesFile,
        category: "Layering",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "A lower room must not know the rooms built on it: move the type down, or hand the lower room what it needs (a callback, an interface it owns).");

    private static readonly DiagnosticDescriptor UnplacedRule = new(
        UnplacedId,
        title: "A type sits in no room",
        messageFormat: "{0} in {1} sits in {2}, which " + RulesFile + " does not list",
        category: "Layering",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Every type of a project with rooms belongs to one: give it the namespace of the room its folder stands for, or list a new room in its place in the order.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule, UnplacedRule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var file = start.Options.AdditionalFiles.FirstOrDefault(f =>
                string.Equals(Path.GetFileName(f.Path), RulesFile, StringComparison.OrdinalIgnoreCase));
            var text = file?.GetText(start.CancellationToken)?.ToString();
            if (text == null) return;
            var rules = LayerRules.Parse(text);
            if (rules.IsEmpty) return;
            var rooms = new ConcurrentDictionary<INamespaceSymbol, (string Name, int Level)?>(SymbolEqualityComparer.Default);
            start.RegisterSyntaxNodeAction(
                c => Check(c, rules, rooms),
                SyntaxKind.IdentifierName, SyntaxKind.GenericName);
            start.RegisterSymbolAction(c => CheckPlaced(c, rules), SymbolKind.NamedType);
        });
    }

    /// <summary>Reports a type declared outside every listed room, in each file that declares it.</summary>
    private static void CheckPlaced(SymbolAnalysisContext context, LayerRules rules)
    {
        var type = (INamedTypeSymbol)context.Symbol;
        if (type.ContainingType != null || type.IsImplicitlyDeclared) return;
        var ns = type.ContainingNamespace;
        if (ns != null && !ns.IsGlobalNamespace && rules.RoomOf(ns.ToDisplayString()) != null) return;
        var where = ns == null || ns.IsGlobalNamespace ? "the global namespace" : "namespace " + ns.ToDisplayString();
        foreach (var location in type.Locations.Where(l => l.IsInSource))
            context.ReportDiagnostic(Diagnostic.Create(UnplacedRule, location,
                type.ToDisplayString(), Path.GetFileName(location.SourceTree?.FilePath ?? ""), where));
    }

    private static void Check(SyntaxNodeAnalysisContext context, LayerRules rules,
        ConcurrentDictionary<INamespaceSymbol, (string Name, int Level)?> rooms)
    {
        var userNamespace = context.ContainingSymbol as INamespaceSymbol ?? context.ContainingSymbol?.ContainingNamespace;
        if (userNamespace == null) return;
        var user = rooms.GetOrAdd(userNamespace, ns => rules.RoomOf(ns.ToDisplayString()));
        if (user == null) return;

        // "var" only repeats a type some signature already names, and that one is checked.
        if (context.Node is IdentifierNameSyntax { IsVar: true }) return;
        var model = context.SemanticModel;
        var symbol = model.GetSymbolInfo(context.Node, context.CancellationToken).Symbol;
        if (symbol is IAliasSymbol alias) symbol = alias.Target;
        if (IsMemberOfNamedType(context.Node, symbol, model, context.CancellationToken)) return;
        var type = TypeNamedBy(symbol);
        if (type?.ContainingNamespace == null) return;
        var used = rooms.GetOrAdd(type.ContainingNamespace, ns => rules.RoomOf(ns.ToDisplayString()));
        if (used == null || used.Value.Level <= user.Value.Level) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, context.Node.GetLocation(),
            userNamespace.ToDisplayString(), type.OriginalDefinition.ToDisplayString(), user.Value.Name, used.Value.Name));
    }

    /// <summary>
    /// True for the member part of "Type.Member" or "value.Member" when the left side's type already
    /// has that member: that use is reported once, at the left side.
    /// </summary>
    private static bool IsMemberOfNamedType(SyntaxNode node, ISymbol? symbol, SemanticModel model, CancellationToken token)
    {
        if (symbol == null || symbol is ITypeSymbol || symbol.ContainingType == null) return false;
        if (node.Parent is not MemberAccessExpressionSyntax access || access.Name != node) return false;
        var left = model.GetTypeInfo(access.Expression, token).Type
            ?? model.GetSymbolInfo(access.Expression, token).Symbol as ITypeSymbol;
        var owner = symbol.ContainingType.OriginalDefinition;
        for (var type = left; type != null; type = type.BaseType)
            if (SymbolEqualityComparer.Default.Equals(type.OriginalDefinition, owner)) return true;
        return false;
    }

    /// <summary>The type a name stands for, or the type its member belongs to.</summary>
    private static INamedTypeSymbol? TypeNamedBy(ISymbol? symbol) => symbol switch
    {
        INamedTypeSymbol t => t,
        IArrayTypeSymbol { ElementType: INamedTypeSymbol t } => t,
        IMethodSymbol { MethodKind: MethodKind.ReducedExtension } m => m.ReducedFrom?.ContainingType ?? m.ContainingType,
        IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol => symbol.ContainingType,
        _ => null,
    };
}
