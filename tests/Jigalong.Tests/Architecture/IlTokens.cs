/*
 * Steps through a method body opcode by opcode and picks out the operands that are type, member or
 * signature tokens. The static constructor indexes the reflected OpCodes fields by byte, and Of
 * looks each opcode up there to learn its operand's kind and so its size. One wrong size would put
 * every later read out of step.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Jigalong.Tests.Architecture;

/// <summary>Walks a method body's IL and yields every metadata token an instruction names (types, methods,
/// fields, signatures), so a call or a cast counts as a use even where no signature shows it.</summary>
internal static class IlTokens
{
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    /// <summary>
    /// Indexed by the byte that follows the 0xFE prefix.
    /// </summary>
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static IlTokens()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            // The cast matters for two-byte opcodes, whose short value is negative: ceq becomes
            // 0xFE01 and lands at index 0x01.
            var value = (ushort)code.Value;
            if (code.Size == 1)
                OneByte[value] = code;
            else
                TwoByte[value & 0xFF] = code;
        }
    }

    /// <summary>
    /// Runs lazily, so the assembly must stay open until enumeration ends.
    /// </summary>
    public static IEnumerable<EntityHandle> Of(MethodBodyBlock body)
    {
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            var code = first == 0xFE ? TwoByte[il.ReadByte()] : OneByte[first];
            switch (code.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    yield return MetadataTokens.EntityHandle(il.ReadInt32());
                    break;
                case OperandType.InlineSwitch:
                    // A count followed by that many 4-byte targets: 3 targets skip 12 bytes.
                    var count = il.ReadInt32();
                    il.Offset += count * 4;
                    break;
                default:
                    il.Offset += OperandSize(code.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// The 4-byte default covers long branches, int and float constants, and string tokens, which
    /// name no type.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
