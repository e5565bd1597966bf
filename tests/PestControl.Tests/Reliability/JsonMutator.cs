/*
 * Produces an endless sequence of damaged variants of one JSON text. Each call to Next picks
 * either a change to the parsed tree, which normally leaves valid JSON with wrong content, or
 * edits to the raw characters, which often break the syntax. Both start again from the valid text,
 * so damage does not build up from one document to the next. One random stream drives every
 * choice, so adding, removing or reordering draws changes what a given seed produces.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace PestControl.Tests.Reliability;

/// <summary>
/// Seeded damage to a valid JSON document: half the time a value somewhere inside is swapped for a
/// hostile one (so the reader's checks past the parser are reached), otherwise the text itself is cut,
/// spliced or flipped.
/// </summary>
internal sealed class JsonMutator(string valid, int seed)
{
    /// <summary>
    /// Includes values at the edge of number types: 1e39 is beyond float but within double, and
    /// 2147483648 is one more than the largest int.
    /// </summary>
    private static readonly string[] Hostile =
    {
        "null", "[]", "{}", "\"\"", "\"x\"", "0", "-1", "1e39", "-1e39", "1e308", "2147483648", "0.5", "true", "false",
        "[1,2,3]", "{\"a\":1}", "\"#GGGGGG\"", "\"\\u0000\"", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
    };

    // Texts as a file decodes to them: invalid bytes already became U+FFFD, so no lone surrogates.
    private static readonly string[] Splices = { ",", ":", "\"", "{", "}", "[", "]", "\"at\":1,", "\\", "\u00ff", "NaN", "-", "e" };

    // Deeper than the readers allow, so their own depth limits are what refuses it.
    private static readonly System.Text.Json.JsonDocumentOptions Deep = new() { MaxDepth = 512 };
    /// <summary>
    /// Writing needs the raised limit as well as parsing, so that deep nesting is not refused here
    /// before it gets to the reader.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions DeepWriter = new() { MaxDepth = 512 };

    private readonly Random random = new(seed);

    public string Next()
    {
        return random.Next(2) == 0 ? MutateTree() : MutateText(valid);
    }

    private string MutateTree()
    {
        var root = JsonNode.Parse(valid)!;
        int changes = 1 + random.Next(3);
        for (int i = 0; i < changes; i++)
        {
            // Collected again for each change, because the previous one may have removed nodes or
            // added new ones.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[random.Next(nodes.Count)];
            var replacement = JsonNode.Parse(Hostile[random.Next(Hostile.Length)], documentOptions: Deep);
            switch (target.Parent)
            {
                case JsonObject parent:
                    string name = target.GetPropertyName();
                    // One time in four the field is dropped instead of replaced, which tests
                    // missing fields.
                    if (random.Next(4) == 0)
                    {
                        parent.Remove(name);
                    }
                    else
                    {
                        parent[name] = replacement;
                    }
                    break;
                case JsonArray array:
                    int index = target.GetElementIndex();
                    if (random.Next(4) == 0)
                    {
                        array.RemoveAt(index);
                    }
                    else
                    {
                        array[index] = replacement;
                    }
                    break;
                default:
                    // A node without a parent is the root: the whole document becomes one hostile
                    // value and earlier changes are discarded.
                    return Hostile[random.Next(Hostile.Length)];
            }
        }
        string text = root.ToJsonString(DeepWriter);
        // Now and then a field given twice, which a tree cannot hold.
        int brace = text.IndexOf("{\"", StringComparison.Ordinal);
        if (random.Next(5) == 0 && brace >= 0)
        {
            int colon = text.IndexOf(':', brace);
            int end = text.IndexOfAny(new[] { ',', '}' }, colon);
            if (colon > 0 && end > colon)
            {
                // Copies the first field in front of itself: {"a":1,"b":2} becomes
                // {"a":1,"a":1,"b":2}.
                text = text.Insert(brace + 1, text[(brace + 1)..end] + ",");
            }
        }
        return text;
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o)
                {
                    // A JSON null is a null reference in this tree, with no parent to replace it
                    // through, so it is not offered as a target.
                    if (child is not null)
                    {
                        Collect(child, into);
                    }
                }
                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    if (child is not null)
                    {
                        Collect(child, into);
                    }
                }
                break;
        }
    }

    private string MutateText(string text)
    {
        var sb = new StringBuilder(text);
        int changes = 1 + random.Next(4);
        // Stops once the text is empty, since there is no character left to pick.
        for (int i = 0; i < changes && sb.Length > 0; i++)
        {
            int at = random.Next(sb.Length);
            switch (random.Next(4))
            {
                case 0:
                    // Removes 1 to 12 characters, limited to what remains after the position.
                    sb.Remove(at, Math.Min(sb.Length - at, 1 + random.Next(12)));
                    break;
                case 1:
                    sb.Insert(at, Splices[random.Next(Splices.Length)]);
                    break;
                case 2:
                    // Flips one of the low seven bits, so ASCII stays ASCII. For example, flipping
                    // bit 5 turns { into [.
                    sb[at] = (char)(sb[at] ^ (1 << random.Next(7)));
                    break;
                default:
                    // Cuts off everything from this position; at 0 the document becomes empty.
                    sb.Length = at;
                    break;
            }
        }
        return sb.ToString();
    }
}
