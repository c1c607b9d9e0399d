/*
 * Appends raw NRBF records to a memory stream without checking that they fit together, so a test
 * can describe a broken stream as easily as a sound one. The constructor writes the header and
 * library record, Class and ClassWithLong declare a layout, and the value calls that follow must
 * supply the members in declared order. End closes the stream and hands out its bytes.
 */
using System.Text;

namespace Questwood.Game.Tests.Save;

/// <summary>Writes hand-made MS-NRBF records, to feed the reader streams no honest writer makes.</summary>
public sealed class NrbfBuilder
{
    public const string Library = "Questwood.Data, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private readonly MemoryStream ms = new();
    private readonly BinaryWriter w;

    public NrbfBuilder()
    {
        w = new BinaryWriter(ms, Encoding.UTF8);
        // The header names 1 as the root object id, so the record meant as the root must be given
        // id 1.
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write(Library);
    }

    /// <summary>A class record whose members are all Int32 primitives except those given as (name, list class) references.</summary>
    public NrbfBuilder Class(int id, string name, IReadOnlyList<(string Name, string? SystemClass)> members, bool system = false)
    {
        w.Write(system ? (byte)4 : (byte)5);
        w.Write(id);
        w.Write(name);
        w.Write(members.Count);
        foreach (var m in members) w.Write(m.Name);
        // Type kinds for all members come first, then the details in the same order: kind 0 is
        // followed by primitive code 8 (Int32), kind 3 by a class name.
        foreach (var m in members) w.Write(m.SystemClass is null ? (byte)0 : (byte)3);
        foreach (var m in members)
        {
            if (m.SystemClass is null) w.Write((byte)8);
            else w.Write(m.SystemClass);
        }
        // A non-system class ends with its library id, and 2 is the one the constructor
        // registered.
        if (!system) w.Write(2);
        return this;
    }

    /// <summary>A class record with one Int64 member.</summary>
    public NrbfBuilder ClassWithLong(int id, string name, string member)
    {
        w.Write((byte)5); w.Write(id); w.Write(name); w.Write(1); w.Write(member); w.Write((byte)0); w.Write((byte)9); w.Write(2);
        return this;
    }

    public NrbfBuilder Int(int v) { w.Write(v); return this; }

    public NrbfBuilder Long(long v) { w.Write(v); return this; }

    public NrbfBuilder Ref(int id) { w.Write((byte)9); w.Write(id); return this; }

    public NrbfBuilder Null() { w.Write((byte)10); return this; }

    /// <summary>
    /// declaredLength is written as given, whatever values holds, so a test can claim int.MaxValue
    /// entries and supply two.
    /// </summary>
    public NrbfBuilder IntArray(int id, int declaredLength, params int[] values)
    {
        w.Write((byte)15); w.Write(id); w.Write(declaredLength); w.Write((byte)8);
        foreach (var v in values) w.Write(v);
        return this;
    }

    public byte[] End()
    {
        w.Write((byte)11);
        w.Flush();
        return ms.ToArray();
    }
}
