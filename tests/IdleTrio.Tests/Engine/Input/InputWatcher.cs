using System.Globalization;
using IdleTrio.Engine.Input;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Tests.Engine.Input;

/// <summary>Writes one line per step of what the input phase saw; silent steps write "-".</summary>
internal sealed class InputWatcher : Component
{
    public override StepPhase Phase => StepPhase.Input;

    public List<string> Seen { get; } = [];

    /// <summary>Set to read the devices without writing anything (for allocation checks).</summary>
    public bool Quiet { get; set; }

    /// <summary>Runs in every step's input phase, for reads the text does not show.</summary>
    public Action<InputSystem>? Read { get; set; }

    /// <summary>Reads one step's input into a compact text: mouse codes, fingers, back key, wheel.</summary>
    public static string Describe(InputSystem input)
    {
        var parts = new List<string>();
        if (input.MouseButtonDown)
        {
            parts.Add("down");
        }
        else if (input.MouseButtonHeld)
        {
            parts.Add("held");
        }

        if (input.MouseButtonUp)
        {
            parts.Add("up");
        }

        foreach (var t in input.Touches)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{t.Id}:{t.Phase}@{t.Position.X},{t.Position.Y}"));
        }

        if (input.BackKeyPressed)
        {
            parts.Add("back");
        }

        // The back key is written as "back" above.
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.Back && input.KeyPressed(key))
            {
                parts.Add(key.ToString());
            }
        }

        if (input.WheelDelta != 0f)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"wheel {input.WheelDelta}"));
        }

        return parts.Count == 0 ? "-" : string.Join(' ', parts);
    }

    protected internal override void OnFixedStep()
    {
        Read?.Invoke(Scene.Input);
        if (!Quiet)
        {
            Seen.Add(Describe(Scene.Input));
        }
    }
}
