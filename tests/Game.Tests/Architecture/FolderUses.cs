using System.Collections.Concurrent;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Architecture;

/// <summary>One use of a type declared in another top folder of the game: which file, which line, which type.</summary>
public readonly record struct FolderUse(string FromFolder, string ToFolder, string Type, string File, int Line)
{
    public override string ToString() => $"{File}:{Line} ({FromFolder}) uses {Type} ({ToFolder})";
}

/// <summary>
/// Compiles a set of sources and lists, for every name in code that the compiler binds to a type of the
/// same sources or to a member of one, the uses that cross from one top folder to another. Because the
/// compiler resolves the names, uses inside one shared namespace count as well as constants (which
/// leave no trace in the built assembly), and comments and strings do not.
/// </summary>
public sealed class FolderUses
{
    /// <summary>What the game project's implicit usings bring into every file.</summary>
    public static readonly string[] ImplicitUsings =
        ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];

    public readonly IReadOnlyList<FolderUse> Uses;
    /// <summary>Names the compiler could not bind ("file:line: name"): each may hide a use, so callers check this is empty.</summary>
    public readonly IReadOnlyList<string> Unbound;

    /// <param name="sources">Each source's path relative to the project folder ("level/Bus/BusEntity.cs") and its text.</param>
    /// <param name="references">Assemblies the sources compile against (the framework and the engine layer).</param>
    public FolderUses(IEnumerable<(string Path, string Text)> sources, IEnumerable<MetadataReference> references)
    {
        var options = new CSharpParseOptions(LanguageVersion.Latest);
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, options, s.Path.Replace('\\', '/'))).ToList();
        var usings = string.Concat(ImplicitUsings.Select(u => $"global using {u};\n"));
        trees.Add(CSharpSyntaxTree.ParseText(usings, options, "<implicit usings>"));
        var compilation = CSharpCompilation.Create("LayerCheck", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Disable));

        // Each file binds on its own model; models of one compilation may be used from several threads.
        var uses = new ConcurrentBag<FolderUse>();
        var unbound = new ConcurrentBag<string>();
        Parallel.ForEach(trees, tree =>
        {
            string from = TopFolder(tree.FilePath);
            if (from == null) return;
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (name.Parent is NameEqualsSyntax { Parent: UsingDirectiveSyntax }) continue; // an alias's own name
                var info = model.GetSymbolInfo(name);
                var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                if (symbol == null || symbol is IErrorTypeSymbol)
                {
                    // nameof(...) is the one name that binds to nothing in code that compiles.
                    if (!name.IsKind(SyntaxKind.IdentifierName) || name.Identifier.Text != "nameof") unbound.Add($"{tree.FilePath}:{LineOf(name)}: {name}");
                    continue;
                }
                var type = TypeOf(symbol);
                if (type == null || !SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, compilation.Assembly)) continue;
                var folders = type.DeclaringSyntaxReferences.Select(r => TopFolder(r.SyntaxTree.FilePath)).Where(f => f != null).Distinct().ToList();
                if (folders.Count == 0 || folders.Contains(from)) continue;
                foreach (var to in folders) uses.Add(new FolderUse(from, to, type.ToDisplayString(), tree.FilePath, LineOf(name)));
            }
        });
        Uses = uses.Distinct().OrderBy(u => u.File, StringComparer.Ordinal).ThenBy(u => u.Line).ThenBy(u => u.Type, StringComparer.Ordinal).ToList();
        Unbound = unbound.Order(StringComparer.Ordinal).ToList();
    }

    static int LineOf(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;

    /// <summary>The first segment of a relative path ("level" for "level/Bus/BusEntity.cs"), "" for a file at the top, null for generated text.</summary>
    public static string TopFolder(string path)
    {
        if (string.IsNullOrEmpty(path) || path.StartsWith('<')) return null;
        int slash = path.IndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    /// <summary>The type a symbol stands for, or whose member it is (an extension call counts for its static class).</summary>
    static INamedTypeSymbol TypeOf(ISymbol symbol)
    {
        if (symbol is IAliasSymbol alias) symbol = alias.Target;
        var type = symbol switch
        {
            INamedTypeSymbol t => t,
            IMethodSymbol { ReducedFrom: { } ext } => ext.ContainingType,
            IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol => symbol.ContainingType,
            _ => null,
        };
        return type?.OriginalDefinition;
    }

    /// <summary>The framework's assemblies (from the running runtime's folder) and the given ones.</summary>
    public static ImmutableArray<MetadataReference> FrameworkAnd(params string[] assemblyPaths)
    {
        string runtimeDir = Path.GetDirectoryName(typeof(object).Assembly.Location);
        var framework = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")).Split(Path.PathSeparator)
            .Where(p => p.EndsWith(".dll", StringComparison.Ordinal) && Path.GetDirectoryName(p) == runtimeDir);
        return framework.Concat(assemblyPaths).Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToImmutableArray();
    }
}
