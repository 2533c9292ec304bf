using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kelvora.Tests.Architecture;

/// <summary>
/// The partial classes <c>Utils</c> and <c>CUtils</c> keep the names the game's
/// parts call, while each of their files sits in the folder that uses it. A
/// member belongs to the folder of the file that declares it, as the debug
/// record says: a method by its lines (an IL range by its own, for a
/// constructor that gathers initialisers from several files), a property or
/// event by its accessors, a field by its initialiser or its property, a
/// nested type by its code or, with none, by the file whose source declares
/// it. A file's folder is that of the types written beside it.
/// </summary>
static class SharedClasses
{
    public static readonly Type[] Classes = { typeof(Utils), typeof(CUtils) };

    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Whether a type is one of the shared classes or nested in one.</summary>
    public static bool Hold(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (Classes.Contains(t)) return true;
        return false;
    }

    /// <summary>What the compiler made on its own (closures, iterators, lambdas' caches, backing fields): it belongs to the code that names it.</summary>
    public static bool CompilerMade(MemberInfo member)
    {
        for (MemberInfo? m = member; m != null; m = m.DeclaringType)
            if (m.Name.StartsWith('<') || m.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    /// <summary>
    /// The members that need a folder: all but constants (the compiler copies their
    /// values, so no use of one shows), what the compiler made, and a shared class's
    /// type initialiser, which gathers the initialisers of all its files (each IL
    /// range of it counts in the file it came from).
    /// </summary>
    public static IEnumerable<MemberInfo> Members() =>
        Classes.SelectMany(TypeReferences.WithNested)
            .SelectMany(t => t.GetMembers(Declared).Append(t))
            .Where(m => m is not FieldInfo { IsLiteral: true } && m is not Type { IsNested: false } && !CompilerMade(m)
                && !(m is ConstructorInfo { IsStatic: true } && Classes.Contains(m.DeclaringType))
                // accessors are seen through their property or event
                && m is not MethodInfo { IsSpecialName: true })
            .Distinct();

    /// <summary>The folder of a member of a shared class; null with the reason when it cannot be told.</summary>
    public static string? FolderOf(MemberInfo member, out string why)
    {
        var files = FilesOf(member).Distinct().ToList();
        why = "";
        if (files.Count == 0)
        {
            why = $"{Name(member)} has no known file: the debug record holds no line of it"
                + (member is FieldInfo ? " (give the field an initialiser, or keep it in a nested class)" : "");
            return null;
        }
        var folders = new HashSet<string>();
        foreach (var file in files)
        {
            var folder = GameFolders.OfFile(file, out why);
            if (folder == null) return null;
            folders.Add(folder);
        }
        if (folders.Count == 1) return folders.First();
        why = $"{Name(member)} is written in several folders ({string.Join(", ", folders.Order())})";
        return null;
    }

    /// <summary>
    /// The folder of the code at a site of a shared class. A body's instruction
    /// belongs to the file of its line; glue the compiler wrote without lines
    /// belongs to its type, if that has one folder. Null with an empty reason
    /// for glue inside what the compiler made, which names only what its code names.
    /// </summary>
    public static string? FolderOfCode(TypeReferences.Site site, out string why)
    {
        why = "";
        if (site.Member is MethodBase m)
        {
            if (site.Offset >= 0 && SourceFiles.At(m, site.Offset) is { } file) return GameFolders.OfFile(file, out why);
            if (SourceFiles.Points(m).Length > 0) return FolderOf(m, out why);
            if (CompilerMade(site.Type)) return null;
            return FolderOf(site.Type, out why);
        }
        if (CompilerMade(site.Type)) return null;
        return site.Member != null && !site.Type.IsNested ? FolderOf(site.Member, out why) : FolderOf(site.Type, out why);
    }

    static IEnumerable<string> FilesOf(MemberInfo member) => member switch
    {
        // A constructor the compiler wrote without lines, or a field of a nested type: where that type is written.
        MethodBase m when SourceFiles.Points(m).Length == 0 && InNestedType(m) => FilesOf(m.DeclaringType!),
        MethodBase m => SourceFiles.Points(m).Select(p => p.file),
        PropertyInfo p => p.GetAccessors(true).SelectMany(FilesOf),
        EventInfo e => new[] { e.AddMethod, e.RemoveMethod }.OfType<MethodBase>().SelectMany(FilesOf),
        FieldInfo f when InNestedType(f) => FilesOf(f.DeclaringType!),
        FieldInfo f => FilesOfField(f),
        Type t => CodeFiles(t) is { Count: > 0 } own ? own : FilesDeclaring(t),
        _ => Enumerable.Empty<string>(),
    };

    static bool InNestedType(MemberInfo m) => m.DeclaringType is { IsNested: true };

    static List<string> CodeFiles(Type t) => TypeReferences.Methods(t).SelectMany(m => SourceFiles.Points(m).Select(p => p.file)).ToList();

    /// <summary>A property's backing field is the property's; another field is where its initialiser is written.</summary>
    static IEnumerable<string> FilesOfField(FieldInfo f)
    {
        if (f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
            && f.DeclaringType!.GetProperty(f.Name[1..f.Name.IndexOf('>')], Declared) is { } property)
            return FilesOf(property);
        var constructors = f.DeclaringType!.GetConstructors(Declared).Concat(f.DeclaringType.TypeInitializer is { } init ? new[] { init } : Array.Empty<ConstructorInfo>());
        return constructors.Distinct()
            .SelectMany(c => TypeReferences.Body(c).Where(b => b.what.Member is FieldInfo set && set.MetadataToken == f.MetadataToken).Select(b => SourceFiles.At(c, b.offset)))
            .OfType<string>();
    }

    /// <summary>
    /// A nested type with no line of code of its own (fields only): the files of its
    /// shared class, as the debug record names them, whose source declares it.
    /// </summary>
    static IEnumerable<string> FilesDeclaring(Type nested)
    {
        var outer = nested;
        while (outer.DeclaringType != null) outer = outer.DeclaringType;
        string name = nested.Name.Split('`')[0];
        var declaration = new System.Text.RegularExpressions.Regex($@"\b(class|struct|record|enum|interface)\s+{name}\b");
        return TypeReferences.WithNested(outer).SelectMany(CodeFiles).Distinct().Where(f => File.Exists(f) && declaration.IsMatch(File.ReadAllText(f)));
    }

    static string Name(MemberInfo m) => m is Type t ? TypeReferences.Name(t) : $"{TypeReferences.Name(m.DeclaringType!)}.{m.Name}";
}
