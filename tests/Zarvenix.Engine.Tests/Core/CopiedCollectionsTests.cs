/*
 * Checks what GameObject.Instantiate does with the fields of a component. The tests build a
 * template with a private component on it, copy it, and compare the copy with the template or with
 * a second copy. The first test runs once per name in Collections: Change alters one collection of
 * the first copy and Shape turns that collection into text, so the three owners can be compared.
 * The other tests look at references into the tree, at listeners, and at plain objects with and
 * without a copy attribute.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tests.Support;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Core;

/// <summary>
/// Every copy Instantiate makes owns its collections: what one copy adds, removes or changes is
/// seen by neither the template nor another copy. Engine objects inside them point into each
/// copy's own tree; objects the copier cannot copy are refused unless marked as shared, and
/// handles marked as not copied start empty.
/// </summary>
public sealed class CopiedCollectionsTests : EngineTest
{
    /// <summary>
    /// Each name must have its own case in both Change and Shape. "nested" has none and lands in
    /// their default branches, which work on Grid, so a new name added here alone would silently
    /// test Grid again.
    /// </summary>
    public static TheoryData<string> Collections => new() { "list", "dictionary", "set", "queue", "stack", "array", "observable list", "nested" };

    [Theory]
    [MemberData(nameof(Collections))]
    public void Two_copies_of_a_window_do_not_share_a_collection(string collection)
    {
        var template = GameObject.CreateTemplate("window");
        template.AddComponent<Holder>();

        // Both copies exist before the change, so a collection shared by any two of the three
        // objects shows up in the comparisons below.
        var first = GameObject.Instantiate(template).GetComponent<Holder>()!;
        var second = GameObject.Instantiate(template).GetComponent<Holder>()!;
        Change(first, collection);

        var original = template.GetComponent<Holder>()!;
        // Catches a collection shared between the template and the first copy. The next check
        // catches one shared between the two copies, and also proves that Change really altered
        // what Shape prints.
        Assert.Equal(Shape(original, collection), Shape(second, collection));
        Assert.NotEqual(Shape(first, collection), Shape(second, collection));
    }

    [Fact]
    public void Engine_objects_in_collections_point_into_each_copy_and_the_comparer_stays()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("window");
        var row = new GameObject("row", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Rows = [row, outside];
        // The key is stored as "Row" and looked up below as "ROW", which works only if the copied
        // dictionary kept the case-insensitive comparer. With the default comparer the indexer
        // would throw.
        holder.ByName = new Dictionary<string, GameObject>(StringComparer.OrdinalIgnoreCase) { ["Row"] = row };
        holder.Seen = [row];
        holder.Grid = new Dictionary<int, List<GameObject>> { [1] = [row] };

        var copy = GameObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        // The row is the template's one child, so its counterpart is child 0 of the copy. The
        // object named outside is not under the template, so the copied list must still point to
        // the very same one.
        var copiedRow = copy.Transform.GetChild(0).GameObject;

        Assert.Equal([copiedRow, outside], h.Rows);
        Assert.Same(copiedRow, h.ByName["ROW"]);
        Assert.Contains(copiedRow, h.Seen);
        // Finding the copied row is not enough: a set that held both rows would pass the check
        // above.
        Assert.DoesNotContain(row, h.Seen);
        Assert.Same(copiedRow, h.Grid[1][0]);
        Assert.NotSame(holder.Grid[1], h.Grid[1]);
    }

    [Fact]
    public void A_copied_observable_list_keeps_its_items_and_none_of_the_template_listeners()
    {
        var template = GameObject.CreateTemplate("window");
        var holder = template.AddComponent<Holder>();
        var heard = 0;
        // This handler belongs to the template's list. If the copy carried it along, adding "mine"
        // to the copy would raise heard to 1.
        holder.Watched.Changed += _ => heard++;

        var copy = GameObject.Instantiate(template).GetComponent<Holder>()!;
        copy.Watched.Add("mine");

        Assert.Equal(0, heard);
        Assert.Equal(["a", "mine"], copy.Watched);
        Assert.Equal(["a"], holder.Watched);
    }

    [Fact]
    public void An_object_the_copier_cannot_copy_is_refused_unless_marked_shared_and_a_handle_starts_empty()
    {
        var refused = GameObject.CreateTemplate("refused");
        refused.AddComponent<Unmarked>();
        // Adding the component to a template is accepted; the refusal comes when the template is
        // copied. The message has to name the field and the attribute that would allow it, so that
        // a reader can act on it.
        var error = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(refused));
        Assert.Contains("Unmarked._state", error.Message);
        Assert.Contains("SharedOnCopy", error.Message);
        // Refused inspects a type without needing an instance. FullName is used because the type
        // is nested, so its name includes the enclosing class.
        Assert.Contains($"{typeof(Unmarked).FullName}._state: a Mutable is neither copied nor marked as shared", CopyRules.Refused(typeof(Unmarked)));

        var template = GameObject.CreateTemplate("marked");
        var marked = template.AddComponent<Marked>();
        var copy = GameObject.Instantiate(template).GetComponent<Marked>()!;
        Assert.Same(marked.Definition, copy.Definition);
        // The template must hold a value here, or the null in the copy would prove nothing.
        Assert.NotNull(marked.Running);
        Assert.Null(copy.Running);
        Assert.Empty(CopyRules.Refused(typeof(Marked)));
        Assert.Empty(CopyRules.Refused(typeof(Holder)));
    }

    /// <summary>
    /// Every case must change what Shape prints for the same name. For example, the stack goes from
    /// "3,2,1" to "2,1" and the array from "1,2" to "42,2".
    /// </summary>
    private static void Change(Holder h, string collection)
    {
        switch (collection)
        {
            case "list": h.Names.Add("extra"); break;
            case "dictionary": h.Counts["b"] = 9; break;
            case "set": h.Tags.Remove("x"); break;
            case "queue": h.Waiting.Enqueue(5); break;
            case "stack": h.Undo.Pop(); break;
            case "array": h.Slots[0] = 42; break;
            case "observable list": h.Watched.Add("b"); break;
            // A null entry will do, because Shape looks at the count of this inner list alone: 0
            // becomes 1.
            default: h.Grid[0].Add(null!); break;
        }
    }

    /// <summary>
    /// Dictionary and set are sorted first, since their enumeration order is not guaranteed. Queue
    /// and stack keep their own order, so a copy that reversed the stack would be noticed.
    /// </summary>
    private static string Shape(Holder h, string collection) => collection switch
    {
        "list" => string.Join(",", h.Names),
        "dictionary" => string.Join(",", h.Counts.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}")),
        "set" => string.Join(",", h.Tags.Order()),
        "queue" => string.Join(",", h.Waiting),
        "stack" => string.Join(",", h.Undo),
        "array" => string.Join(",", h.Slots),
        "observable list" => string.Join(",", h.Watched),
        _ => h.Grid[0].Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private sealed class Holder : Component
    {
        public List<string> Names { get; } = ["a"];

        public Dictionary<string, int> Counts { get; } = new() { ["a"] = 1 };

        public HashSet<string> Tags { get; } = ["x", "y"];

        public Queue<int> Waiting { get; } = new([1, 2]);

        public Stack<int> Undo { get; } = new([1, 2, 3]);

        public int[] Slots { get; } = [1, 2];

        public ObservableList<string> Watched { get; } = new(["a"]);

        /// <summary>
        /// Key 0 must be present from the start, as Change and Shape index it directly.
        /// </summary>
        public Dictionary<int, List<GameObject>> Grid { get; set; } = new() { [0] = [] };

        public List<GameObject> Rows { get; set; } = [];

        public Dictionary<string, GameObject> ByName { get; set; } = [];

        public HashSet<GameObject> Seen { get; set; } = [];
    }

    /// <summary>
    /// A plain class that is neither an engine object nor a collection, which is the kind of value
    /// the copier refuses when its field has no attribute.
    /// </summary>
    private sealed class Mutable
    {
        public int Value { get; set; }
    }

    private sealed class Unmarked : Component
    {
        private readonly Mutable _state = new();

        public int Value => _state.Value;
    }

    private sealed class Marked : Component
    {
        /// <summary>
        /// The field target puts the attribute on the property's backing field instead of on the
        /// property.
        /// </summary>
        [field: SharedOnCopy]
        public Mutable Definition { get; } = new();

        [field: NotCopied]
        public Mutable? Running { get; } = new();
    }
}
