/*
 * Pins down which fields count as data and which a clone copies, first as lists and then through
 * the code that moves the values. The Fields table is checked against SerializedFields.Of, Find
 * and ForClone. Later tests send a FieldRuleRecord through ObjectSerializer and through
 * EngineObject.Instantiate and compare what survives. The fixtures are built from a start number
 * such as 100 and their data fields hold distinct values, so a swapped field shows up as well as a
 * lost one.
 */
using System.Text.Json;
using Engine.Data;
using Engine.Tests.Core.Fixtures;

namespace Engine.Tests.Core;

public class SerializedFieldsTests : HostTest
{
    /// <summary>
    /// A constant, so that it can also stand in an InlineData attribute.
    /// </summary>
    private const string Backing = "<Property>k__BackingField";

    public SerializedFieldsTests()
    {
        TypeRegistry.RegisterAssembly(typeof(SerializedFieldsTests).Assembly);
    }

    // type, field, is data (JSON), is copied by Instantiate
    public static TheoryData<Type, string, bool, bool> Fields => new()
    {
        { typeof(FieldRuleRecord), "BasePublic", true, true },
        { typeof(FieldRuleRecord), "_baseMarked", true, true },
        { typeof(FieldRuleRecord), "_basePrivate", false, false },
        { typeof(FieldRuleRecord), "Public", true, true },
        { typeof(FieldRuleRecord), "_marked", true, true },
        { typeof(FieldRuleRecord), "_internal", false, false },
        { typeof(FieldRuleRecord), "_protected", false, false },
        { typeof(FieldRuleRecord), "_private", false, false },
        { typeof(FieldRuleRecord), "NotSerialized", false, false },
        { typeof(FieldRuleRecord), "_markedNotSerialized", false, false },
        { typeof(FieldRuleRecord), "ReadOnly", false, false },
        { typeof(FieldRuleRecord), "Callback", false, false },
        { typeof(FieldRuleRecord), "Happened", false, false },
        { typeof(FieldRuleRecord), Backing, false, false },
        { typeof(FieldRuleRecord), "s_static", false, false },
        { typeof(FieldRuleRecord), "Constant", false, false },
        { typeof(FieldRuleStruct), "Public", true, true },
        { typeof(FieldRuleStruct), "_private", false, true },
        { typeof(FieldRuleStruct), "NotSerialized", false, true },
        { typeof(FieldRuleStruct), "ReadOnly", false, true },
        { typeof(FieldRuleStruct), "Callback", false, true },
        { typeof(FieldRuleStruct), "List", true, true },
    };

    /// <summary>
    /// For the record both lists agree, while the struct's clone list also holds fields that are
    /// not data: _private is absent from Of and present in ForClone. Find must give null exactly
    /// where Of leaves the name out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void One_rule_says_which_fields_are_data_and_which_a_clone_copies(Type type, string field, bool data, bool cloned)
    {
        Assert.Equal(data, Array.Exists(SerializedFields.Of(type), f => f.Name == field));
        Assert.Equal(data, SerializedFields.Find(type, field) is not null);
        Assert.Equal(cloned, Array.Exists(SerializedFields.ForClone(type), f => f.Name == field));
    }

    [Fact]
    public void Base_fields_come_first_a_hidden_one_not_at_all_and_the_list_is_kept_per_type()
    {
        var fields = SerializedFields.Of(typeof(FieldRuleRecord));

        Assert.Equal(["BasePublic", "_baseMarked", "Public", "_marked", "Shadowed"], Array.ConvertAll(fields, f => f.Name));
        // Shadowed is declared in the base class and again in the derived one; the single entry
        // must be the derived field.
        Assert.Equal(typeof(FieldRuleRecord), SerializedFields.Find(typeof(FieldRuleRecord), "Shadowed")!.DeclaringType);
        // Repeated calls return the same array, which for this class also serves cloning, so code
        // that changed its elements would change the rule for both.
        Assert.Same(fields, SerializedFields.Of(typeof(FieldRuleRecord)));
        Assert.Same(fields, SerializedFields.ForClone(typeof(FieldRuleRecord)));
    }

    [Fact]
    public void The_writer_stores_the_data_fields_and_the_reader_restores_only_them()
    {
        var source = new FieldRuleRecord(100);
        Assert.True(ObjectSerializer.TrySerialize(source, new List<EngineObject>(), out var json));

        using (var doc = JsonDocument.Parse(json))
        {
            var names = new List<string>();
            // The type key is no field, so it is skipped; the remaining names must match Of in
            // order as well as in spelling.
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Name != DataKeys.Type) names.Add(p.Name);
            Assert.Equal(Array.ConvertAll(SerializedFields.Of(typeof(FieldRuleRecord)), f => f.Name), names);
        }

        var back = ObjectSerializer.Deserialize<FieldRuleRecord>(json, null)!;
        Assert.Equal((100, 101, 110, 111, 118), (back.BasePublic, back.BaseHidden.Marked, back.Public, back._marked, back.Shadowed));
        // The cast reaches the base class's hidden Shadowed, because field access follows the
        // static type. The zeros show that none of these values came through the JSON.
        Assert.Equal((0, 0, 0, 0, 0, 0, 0), (((FieldRuleBase)back).Shadowed, back.BaseHidden.Private, back._internal, back.Hidden.Protected, back.Hidden.Private, back.NotSerialized, back._markedNotSerialized));
        Assert.Null(back.Callback);
    }

    [Theory]
    [InlineData("_basePrivate", "FieldRuleRecord has no stored field \"_basePrivate\"")]
    [InlineData("_internal", "FieldRuleRecord has no stored field \"_internal\"")]
    [InlineData("NotSerialized", "FieldRuleRecord has no stored field \"NotSerialized\"")]
    [InlineData("_markedNotSerialized", "FieldRuleRecord has no stored field \"_markedNotSerialized\"")]
    [InlineData("ReadOnly", "FieldRuleRecord has no stored field \"ReadOnly\"")]
    [InlineData(Backing, "FieldRuleRecord has no stored field \"<Property>k__BackingField\"")]
    [InlineData("Callback", "field of type Action cannot be set from data")]
    public void The_reader_refuses_a_field_that_is_not_data(string field, string expected)
    {
        // Each field is offered the same value 1, so the expected text depends on the field alone.
        // Callback gets a message about its type instead of the one about a missing stored field.
        Assert.False(ObjectSerializer.TryDeserialize<FieldRuleRecord>("{ \"" + field + "\": 1 }", null, out _));
        Assert.True(Logs.Contains(LogLevel.Error, expected), string.Join("\n", Logs.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void Instantiate_copies_the_data_fields_of_a_record_and_a_struct_whole()
    {
        var template = SceneObject.CreateTemplate("T");
        var holder = template.AddComponent<FieldRuleHolder>();
        holder.Record = new FieldRuleRecord(100);
        holder.Value = new FieldRuleStruct(200);
        holder.NotCopied = 7;

        var copy = EngineObject.Instantiate(template).GetComponent<FieldRuleHolder>()!;

        var record = copy.Record!;
        // The record is a new object: its data fields carry over and the others keep default
        // values.
        Assert.NotSame(holder.Record, record);
        Assert.Equal((100, 101, 110, 111, 118), (record.BasePublic, record.BaseHidden.Marked, record.Public, record._marked, record.Shadowed));
        Assert.Equal((0, 0, 0, 0, 0, 0, 0, 0), (((FieldRuleBase)record).Shadowed, record.BaseHidden.Private, record._internal,
            record.Hidden.Protected, record.Hidden.Private, record.NotSerialized, record._markedNotSerialized, record.ReadOnly));
        Assert.Equal((0, false), (record.Property, record.Hidden.Listened));
        Assert.Null(record.Callback);

        var value = copy.Value;
        // Private, NotSerialized and ReadOnly are not data, yet they arrive because a struct is
        // copied whole.
        Assert.Equal((200, 201, 202, 203), (value.Public, value.Private, value.NotSerialized, value.ReadOnly));
        Assert.Null(value.Callback);
        // The list inside the struct is duplicated, so a change to the clone's list leaves the
        // template's alone.
        Assert.NotSame(holder.Value.List, value.List);
        Assert.Equal([200], value.List!);
        Assert.Equal(0, copy.NotCopied);
    }
}
