/*
 * Checks which component members may be exposed to stage files and which registrations are
 * refused. Each mistake is a delegate paired with a fragment of the message it must produce, and
 * one theory runs them all; a separate test covers registrations that succeed.
 */
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Stages;

public sealed class TemplateRegistryTests
{
    /// <summary>
    /// Supplies one member for each case: a readonly field, a field of an unsupported type, a
    /// property with a private setter, and a plain int that is accepted.
    /// </summary>
    sealed class Odd : Component
    {
        public readonly int fixedValue = 1;
        public Dictionary<string, int> table = new();
        public float Speed { get; private set; }
        public int open = 0;
    }

    /// <summary>
    /// The delegates delay each mistake until Assert.Throws calls them; made directly, the
    /// exception would escape while the data is being built.
    /// </summary>
    public static TheoryData<string, Func<object>> Mistakes => new()
    {
        { "has no public field or property \"missing\"", () => StageField.Of<Odd>("missing") },
        { "read-only", () => StageField.Of<Odd>("fixedValue") },
        { "cannot be set", () => StageField.Of<Odd>("Speed") },
        { "which stage files cannot set", () => StageField.Of<Odd>("table") },
        { "not a component", () => StageField.Of(typeof(string), "Length") },
        { "registered twice", () => { var r = new TemplateRegistry(); r.Register("A", new Template("A", () => new Entity())); return r.Register("A", new Template("A", () => new Entity())); } },
        { "names the property \"open\" twice", () => new TemplateRegistry().Register("B", new Template("B", () => new Entity()), StageField.Of<Odd>("open"), StageField.Of<Odd>("open")) },
    };

    /// <summary>The registry is code: a mistake in it stops the game at start-up rather than letting a stage set the wrong thing.</summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void MistakesInTheRegistryAreRefusedAtOnce(string reason, Func<object> register)
    {
        // Assert.Throws demands exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail the test.
        var e = Assert.Throws<ArgumentException>(register);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void FieldsAndSettablePropertiesOfComponentsCanBeRegistered()
    {
        var type = StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.bodyType));
        // The second argument is the name stage files use: "isOpen" becomes PropertyName while
        // MemberName stays "open", and the kind Int follows from the field's type.
        var renamed = StageField.Of<Odd>("open", "isOpen");

        Assert.Equal((StageValueKind.Enum, typeof(RigidbodyType2D)), (type.Kind, type.ValueType));
        Assert.Equal(("isOpen", "open", StageValueKind.Int), (renamed.PropertyName, renamed.MemberName, renamed.Kind));
    }
}
