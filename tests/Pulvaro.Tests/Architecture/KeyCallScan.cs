using System.Reflection;
using System.Reflection.Emit;

namespace Pulvaro.Tests.Architecture;

/// <summary>
/// Reads the compiled code of an assembly for the text keys handed to chosen methods: for each
/// call of one of them, the strings loaded since the call before it (both arms of a
/// <c>cond ? "a" : "b"</c> among them). A named constant is compiled into its text, so this sees
/// <c>SoundKeys.Button</c> and <c>"button"</c> alike: it checks the keys, not how they are written.
/// </summary>
public static class KeyCallScan
{
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Each key passed to one of <paramref name="targets"/>, with the method it was called from ("Type.Method").</summary>
    public static List<(string Key, string Callee, string Caller)> Find(Assembly assembly, IReadOnlyCollection<MethodBase> targets)
    {
        var found = new List<(string, string, string)>();
        foreach (var type in assembly.GetTypes())
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                var il = method.GetMethodBody()?.GetILAsByteArray();
                if (il == null) continue;
                foreach (var (key, callee) in Calls(method, il, targets))
                    found.Add((key, callee, type.FullName + "." + method.Name));
            }
        return found;
    }

    private static IEnumerable<(string Key, string Callee)> Calls(MethodBase method, byte[] il, IReadOnlyCollection<MethodBase> targets)
    {
        var module = method.Module;
        // A generic method's calls are read in its own generic context.
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var loaded = new List<string>();
        for (int at = 0; at < il.Length;)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            var op = Codes[value];
            at += op.Size;
            if (op == OpCodes.Ldstr) loaded.Add(module.ResolveString(BitConverter.ToInt32(il, at)));
            else if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj)
            {
                var callee = module.ResolveMethod(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                if (callee != null && targets.Any(t => t.MetadataToken == callee.MetadataToken && t.Module == callee.Module))
                    foreach (var key in loaded) yield return (key, callee.DeclaringType!.Name + "." + callee.Name);
                loaded.Clear();
            }
            at += OperandSize(op.OperandType, il, at);
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
