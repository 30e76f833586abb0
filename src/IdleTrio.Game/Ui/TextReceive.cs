using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The dialogue bubble of one speaking object: <see cref="DialogText"/> shows a text in the
/// bubble for <see cref="ShowSeconds"/> of game time.
/// </summary>
/// <remarks>
/// The timer runs on the speaking object, so hiding that object ends it early and leaves the
/// bubble as it was. A new text while one shows replaces it and starts the full time again, so
/// the earlier text's timer never cuts the new one short.
/// </remarks>
public sealed class TextReceive : Component
{
    public const float ShowSeconds = 2f;

    /// <summary>The bubble that holds the text.</summary>
    public Widget? bubble;

    /// <summary>The bubble's text label.</summary>
    public Label? dialogueText;

    /// <summary>The speaker's name label.</summary>
    public Label? nameText;

    /// <summary>The objects that speak through this bubble.</summary>
    public List<GameObject> speakers = [];

    private readonly BubbleRoutine _routine;
    private string _pending = string.Empty;

    public TextReceive() => _routine = new BubbleRoutine(this);

    /// <summary>Shows <paramref name="text"/> in the bubble, then hides the bubble after <see cref="ShowSeconds"/>.</summary>
    public void DialogText(string text)
    {
        _pending = text ?? string.Empty;
        if (bubble is not null)
        {
            bubble.Shown = true;
        }

        StartRoutine(_routine);
    }

    private sealed class BubbleRoutine(TextReceive owner) : Routine
    {
        private bool _shown;

        protected override void OnBegin() => _shown = false;

        protected override Wait Resume()
        {
            if (!_shown)
            {
                _shown = true;
                if (owner.bubble is not null)
                {
                    owner.bubble.Shown = true;
                }

                if (owner.dialogueText is not null)
                {
                    owner.dialogueText.Text = owner._pending;
                }

                return Wait.Seconds(ShowSeconds);
            }

            if (owner.bubble is not null)
            {
                owner.bubble.Shown = false;
            }

            return Wait.Done;
        }
    }
}
