using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kelvora.Engine;

/// <summary>Marks a method of a stand-in as callable from the game by its Java name.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class JavaMethodAttribute : Attribute
{
    public string Name { get; }
    public JavaMethodAttribute(string name) => Name = name;
}

/// <summary>
/// A C# stand-in for a class of the phone's Java side. Its callable methods
/// carry <see cref="JavaMethodAttribute"/>; arguments are int, string, bool
/// or objects (proxies and other Java objects). The bridge finds those
/// methods by reflection, so trimming keeps every public method of every
/// stand-in.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class JavaStandIn
{
    public string ClassName { get; internal set; } = "";
    /// <summary>The registry that made it: its calls are watched there.</summary>
    internal JavaRegistry? Registry { get; set; }
    /// <summary>The object's text form, as a Java object's toString would give.</summary>
    public override string ToString() => $"{ClassName}@{GetHashCode():x8}";
}

/// <summary>Sees every call that reaches a stand-in (for the call log).</summary>
public interface IJavaCallObserver
{
    void Observed(string className, string method, object?[] args);
}

/// <summary>
/// One world's side of the bridge: the C# stand-ins for the Java classes,
/// their static fields, and who watches the calls. Unknown classes and
/// methods, or arguments of the wrong type, are logged as errors and the
/// call does nothing.
/// </summary>
public sealed class JavaRegistry
{
    readonly Dictionary<string, Func<object?[], JavaStandIn>> classes = new();
    readonly Dictionary<(string cls, string field), Func<object?>> statics = new();
    public IJavaCallObserver? Observer { get; set; }

    public void RegisterClass(string className, Func<object?[], JavaStandIn> make) => classes[className] = make;
    public void RegisterStatic(string className, string field, Func<object?> read) => statics[(className, field)] = read;
    public void Reset() { classes.Clear(); statics.Clear(); Observer = null; }

    public bool HasClass(string className) => classes.ContainsKey(className);

    internal JavaStandIn? Make(string className, object?[] args)
    {
        if (!classes.TryGetValue(className, out var make))
        {
            Log.Error($"Java bridge: no class \"{className}\".");
            return null;
        }
        var obj = make(args);
        obj.ClassName = className;
        obj.Registry = this;
        Observer?.Observed(className, "<init>", args);
        return obj;
    }

    internal object? ReadStatic(string className, string field)
    {
        if (statics.TryGetValue((className, field), out var read)) return read();
        Log.Error($"Java bridge: no static field {className}.{field}.");
        return null;
    }

    internal object? Invoke(JavaStandIn target, string method, object?[] args)
    {
        var m = JavaBridge.FindMethod(target.GetType(), method, args, out var why);
        if (m == null)
        {
            Log.Error($"Java bridge: {target.ClassName}.{method} refused: {why}.");
            return null;
        }
        Observer?.Observed(target.ClassName, method, args);
        try { return m.Invoke(target, args); }
        catch (TargetInvocationException e)
        {
            Log.Error($"Java bridge: {target.ClassName}.{method} failed: {e.InnerException?.Message}");
            return null;
        }
    }
}

/// <summary>
/// The bridge to the phone's Java side: objects by class name, calls by
/// method name, static fields, and callback proxies, backed by the current
/// world's <see cref="JavaRegistry"/>.
/// </summary>
public static class JavaBridge
{
    static JavaRegistry Registry => World.Current.Java;

    public static IJavaCallObserver? Observer
    {
        get => Registry.Observer;
        set => Registry.Observer = value;
    }

    public static void RegisterClass(string className, Func<object?[], JavaStandIn> make) => Registry.RegisterClass(className, make);
    public static void RegisterStatic(string className, string field, Func<object?> read) => Registry.RegisterStatic(className, field, read);
    /// <summary>Empties the current world's registry; with no world running there is nothing to empty.</summary>
    public static void Reset() => World.CurrentOrNull?.Java.Reset();

    public static bool HasClass(string className) => Registry.HasClass(className);

    internal static JavaStandIn? Make(string className, object?[] args) => Registry.Make(className, args);

    internal static object? ReadStatic(string className, string field) => Registry.ReadStatic(className, field);

    internal static MethodInfo? FindMethod([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string javaName, object?[] args, out string why)
    {
        why = "no such method";
        foreach (var (m, ps) in MethodsNamed(type, javaName))
        {
            if (ps.Length != args.Length) { why = $"takes {ps.Length} arguments, got {args.Length}"; continue; }
            bool ok = true;
            for (int i = 0; i < ps.Length && ok; i++) ok = ArgumentFits(ps[i], args[i]);
            if (ok) return m;
            why = "argument types do not match";
        }
        return null;
    }

    // Looking methods up by reflection allocates; the stand-ins are called every level, so each lookup is made once.
    static readonly ConcurrentDictionary<(Type, string), (MethodInfo method, Type[] parameters)[]> methodsByName = new();

    static (MethodInfo method, Type[] parameters)[] MethodsNamed([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string javaName)
    {
        if (methodsByName.TryGetValue((type, javaName), out var known)) return known;
        var found = new List<(MethodInfo, Type[])>();
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            var attr = m.GetCustomAttribute<JavaMethodAttribute>();
            if (attr == null || attr.Name != javaName) continue;
            found.Add((m, m.GetParameters().Select(p => p.ParameterType).ToArray()));
        }
        return methodsByName.GetOrAdd((type, javaName), found.ToArray());
    }

    internal static bool ArgumentFits(Type param, object? arg) => arg switch
    {
        null => !param.IsValueType,
        int => param == typeof(int),
        string => param == typeof(string),
        bool => param == typeof(bool),
        _ => !param.IsValueType && param != typeof(string) && param.IsInstanceOfType(arg),
    };
}

/// <summary>A Java object made by class name.</summary>
public sealed class JavaObject
{
    public string ClassName { get; }
    public JavaStandIn? Target { get; }

    public JavaObject(string className, params object?[] args)
    {
        ClassName = className;
        Target = JavaBridge.Make(className, args);
    }

    internal JavaObject(JavaStandIn target) { ClassName = target.ClassName; Target = target; }

    public static JavaObject? Wrap(object? o) => o switch { JavaObject j => j, JavaStandIn s => new JavaObject(s), _ => null };

    public void Call(string method, params object?[] args)
    {
        if (Target == null) { Log.Error($"Java bridge: call {method} on a missing {ClassName}."); return; }
        Invoke(method, args);
    }

    public T? Call<T>(string method, params object?[] args)
    {
        if (Target == null) { Log.Error($"Java bridge: call {method} on a missing {ClassName}."); return default; }
        var r = Invoke(method, args);
        return r is T t ? t : default;
    }

    object? Invoke(string method, object?[] args) => (Target!.Registry ?? World.Current.Java).Invoke(Target, method, Unwrap(args));

    static object?[] Unwrap(object?[] args)
    {
        var a = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) a[i] = args[i] is JavaObject j ? j.Target : args[i];
        return a;
    }

    public override string ToString() => Target?.ToString() ?? ClassName + "@null";
}

/// <summary>A Java class: reads its static fields.</summary>
public sealed class JavaClass
{
    public string ClassName { get; }
    public JavaClass(string className) => ClassName = className;

    public T? GetStatic<T>(string field) where T : class
    {
        var v = JavaBridge.ReadStatic(ClassName, field);
        if (typeof(T) == typeof(JavaObject)) return JavaObject.Wrap(v) as T;
        return v as T;
    }
}

/// <summary>
/// Implements a Java interface on the C# side. The other side calls its
/// methods by name, from any thread; each call is handed to the game's main
/// thread and then runs the public method of that name (kept by trimming,
/// like a stand-in's).
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class JavaProxy
{
    readonly MainThreadQueue queue;
    public string JavaInterface { get; }

    protected JavaProxy(string javaInterface)
    {
        JavaInterface = javaInterface;
        queue = World.Current.MainThread;
    }

    /// <summary>Called by the Java side (a stand-in), possibly on a worker thread.</summary>
    public void InvokeFromJava(string method, params object?[] args)
    {
        queue.Post(() => Dispatch(method, args));
    }

    void Dispatch(string method, object?[]? args)
    {
        args ??= new object?[] { null }; // a lone null argument arrives as a null array
        foreach (var m in GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method || m.DeclaringType == typeof(JavaProxy) || m.DeclaringType == typeof(object)) continue;
            var ps = m.GetParameters();
            if (ps.Length != args.Length) continue;
            bool fits = true;
            for (int i = 0; i < ps.Length && fits; i++) fits = JavaBridge.ArgumentFits(ps[i].ParameterType, args[i]);
            if (!fits) continue;
            try { m.Invoke(this, args); }
            catch (TargetInvocationException e)
            {
                Log.Error($"Java proxy {JavaInterface}: {method} failed: {e.InnerException}");
            }
            return;
        }
        Log.Error($"Java proxy {JavaInterface}: no method {method} taking these {args.Length} arguments.");
    }
}
