/*
 * Produces damaged variants of a JSON document for fuzz tests. Mutate parses the text, lets
 * MutateOnce change the tree the requested number of times and writes it back, sometimes cutting
 * the text short. MutateOnce uses Collect to list the objects and arrays and picks one to change.
 * The choices made there come from the Random given to the constructor, so an equally seeded one
 * repeats the same damage on the same document.
 */
using System.Text.Json.Nodes;
using CsCheck;

namespace Zarvenix.Game.Tests;

/// <summary>Damages JSON documents the ways files get damaged: values of other kinds, lost keys, cut texts.</summary>
public sealed class JsonMutator
{
    private readonly Random _random;

    public JsonMutator(Random random)
    {
        _random = random;
    }

    /// <summary>Damaged copies of a document, with one to <paramref name="maxChanges"/> changes.</summary>
    public static Gen<string> Damaged(string json, int maxChanges) =>
        from random in Choices.Gen
        from changes in Gen.Int[1, maxChanges]
        select new JsonMutator(random).Mutate(json, changes);

    /// <summary>A copy of the document with a few random changes, as text (sometimes cut short).</summary>
    public string Mutate(string json, int changes)
    {
        // The document must be valid JSON with an object or array at its root, since MutateOnce
        // needs at least one container to pick from.
        var root = JsonNode.Parse(json)!;
        for (var i = 0; i < changes; i++)
        {
            MutateOnce(root);
        }

        var text = root.ToJsonString();
        // About one result in ten is cut. Next(text.Length) gives 0 to Length - 1, so a cut loses
        // at least one character and may leave an empty text.
        return _random.Next(10) == 0 ? text[.._random.Next(text.Length)] : text;
    }

    private void MutateOnce(JsonNode root)
    {
        // The list is built anew for each change, because the previous one may have removed
        // containers or added new ones.
        var containers = new List<JsonNode>();
        Collect(root, containers);
        var target = containers[_random.Next(containers.Count)];
        // An empty object or array matches neither case, so that turn changes nothing and the
        // result can hold fewer changes than asked for.
        switch (target)
        {
            case JsonObject obj when obj.Count > 0:
            {
                var key = obj.ElementAt(_random.Next(obj.Count)).Key;
                // One time in three the key is lost; otherwise the key stays and its value is
                // replaced, possibly by null.
                if (_random.Next(3) == 0)
                {
                    obj.Remove(key);
                }
                else
                {
                    obj[key] = RandomValue();
                }

                break;
            }

            case JsonArray array when array.Count > 0:
            {
                var index = _random.Next(array.Count);
                switch (_random.Next(3))
                {
                    case 0:
                        array.RemoveAt(index);
                        break;
                    case 1:
                        // A JsonNode can have only one parent, so the element must be cloned
                        // before it is added a second time; a null element is added as null.
                        array.Add(array[index]?.DeepClone());
                        break;
                    default:
                        array[index] = RandomValue();
                        break;
                }

                break;
            }
        }
    }

    /// <summary>
    /// Next(11) gives 0 to 10, and the last arm takes 10. Nodes are created on each call because a
    /// node already placed in a tree cannot be placed in another spot.
    /// </summary>
    private JsonNode? RandomValue() => _random.Next(11) switch
    {
        0 => null,
        1 => JsonValue.Create(_random.Next(-5, 5)),
        2 => JsonValue.Create(long.MaxValue),
        3 => JsonValue.Create(_random.NextDouble() * 1e20),
        4 => JsonValue.Create("-"),
        5 => JsonValue.Create("abc"),
        6 => JsonValue.Create(_random.Next(2) == 0),
        7 => new JsonArray(JsonValue.Create(1), JsonValue.Create("x"), null),
        8 => new JsonObject { ["v"] = "1.2.3" },
        9 => JsonValue.Create("../../etc/passwd"),
        _ => JsonValue.Create("9999999999999999999999999999"),
    };

    /// <summary>
    /// Walks depth first and adds a container before its children, so the root is at index 0. Plain
    /// values and nulls match no case and are left out.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        switch (node)
        {
            case JsonObject obj:
                into.Add(obj);
                foreach (var (_, child) in obj)
                {
                    Collect(child, into);
                }

                break;
            case JsonArray array:
                into.Add(array);
                foreach (var child in array)
                {
                    Collect(child, into);
                }

                break;
        }
    }
}
