using System.Text;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// A text that names keys as the player bound them: each "{Action}" in <see cref="template"/>
/// (e.g. "{UseTool}") becomes that action's key. Filled whenever it shows and when a binding changes.
/// </summary>
public sealed class BoundKeyText : Component
{
    public string template = "";
    public Text? text;
    private int shownVersion = -1;

    protected override void OnEnable() => Fill();

    protected override void Update()
    {
        if (ControlBindings.Of(World).Version != shownVersion)
        {
            Fill();
        }
    }

    private void Fill()
    {
        var bindings = ControlBindings.Of(World);
        shownVersion = bindings.Version;
        if (text is not null)
        {
            text.Value = Format(template, bindings);
        }
    }

    /// <summary>The template with every "{Action}" replaced by its bound key; an unknown name is left as written.</summary>
    public static string Format(string template, ControlBindings bindings)
    {
        if (template.IndexOf('{') < 0)
        {
            return template;
        }
        var sb = new StringBuilder(template.Length + 8);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            string name = template.Substring(open + 1, close - open - 1);
            sb.Append(Enum.TryParse<ControlAction>(name, out var action) && Enum.IsDefined(action) ? bindings.KeyCaption(action) : template.Substring(open, close - open + 1));
            i = close + 1;
        }
        return sb.ToString();
    }
}
