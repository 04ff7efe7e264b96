/*
 * Decodes compiled method bodies so that guard tests can ask what code really calls, not what its
 * source text looks like. Methods walks the types of the assembly, SourceOf maps a method to its
 * source file through the PDB, and MembersUsed steps through the IL and resolves the members it
 * names. Only SourceOf needs the PDB opened by the constructor; MembersUsed is static and relies
 * on the opcode tables filled once by the static constructor.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Longpole.Game.Tests.Guards;

/// <summary>
/// Every method body of an assembly (lambdas, iterators and field initialisers included), the members its
/// IL refers to, and the source file it was compiled from, read from the assembly's portable PDB.
/// </summary>
internal sealed class IlScan : IDisposable
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly OpCode[] OneByte = new OpCode[256];
    /// <summary>
    /// Opcodes with the 0xfe prefix, indexed by their second byte.
    /// </summary>
    private static readonly OpCode[] TwoByte = new OpCode[256];

    private readonly MetadataReaderProvider _pdb;
    private readonly MetadataReader _debug;

    static IlScan()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // Value is a signed short, negative for two-byte opcodes. The cast turns it into, for
            // example, 0xfe01, whose low byte 0x01 becomes the index.
            var value = (ushort)op.Value;
            if (op.Size == 1)
            {
                OneByte[value] = op;
            }
            else
            {
                TwoByte[value & 0xff] = op;
            }
        }
    }

    public IlScan(Assembly assembly)
    {
        Assembly = assembly;
        // The PDB must lie next to the assembly, or opening it throws. The provider owns the
        // stream, so disposing the provider also closes the file.
        _pdb = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assembly.Location, ".pdb")));
        _debug = _pdb.GetMetadataReader();
    }

    public Assembly Assembly { get; }

    public void Dispose() => _pdb.Dispose();

    public IEnumerable<MethodBase> Methods()
    {
        // GetTypes includes the nested types the compiler creates for lambdas and iterators, which
        // is how their bodies are covered.
        foreach (var type in Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(Declared))
            {
                yield return method;
            }

            foreach (var ctor in type.GetConstructors(Declared))
            {
                yield return ctor;
            }

            if (type.TypeInitializer is { } cctor)
            {
                yield return cctor;
            }
        }
    }

    /// <summary>The source file of a method body, with forward slashes; "" when the PDB names none.</summary>
    public string SourceOf(MethodBase method)
    {
        // The PDB numbers methods by the same metadata row as the assembly, so the method must
        // belong to the scanned assembly.
        var info = _debug.GetMethodDebugInformation(MetadataTokens.MethodDefinitionHandle(method.MetadataToken));
        var document = info.Document;
        // The document is nil when a method's sequence points span several files or it has none.
        // The first point's file then decides, and a method without points gives an empty string.
        if (document.IsNil)
        {
            foreach (var point in info.GetSequencePoints())
            {
                document = point.Document;
                break;
            }
        }

        return document.IsNil ? "" : _debug.GetString(_debug.GetDocument(document).Name).Replace('\\', '/');
    }

    public static IEnumerable<MemberInfo> MembersUsed(MethodBase method)
    {
        // Abstract and extern methods have no IL body and yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null)
        {
            yield break;
        }

        // Tokens inside generic code can refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method is MethodInfo { IsGenericMethod: true } m ? m.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            // Each step must advance by exactly the opcode plus its operand; one wrong length and
            // operand bytes would be read as opcodes from there on.
            var op = il[i] == 0xfe ? TwoByte[il[i + 1]] : OneByte[il[i]];
            i += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs)!;
                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count followed by that many four-byte targets, so
                    // three targets take 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                // The remaining operand kinds, such as strings, long branches and four-byte
                // constants, all take four bytes.
                default:
                    i += 4;
                    break;
            }
        }
    }
}
