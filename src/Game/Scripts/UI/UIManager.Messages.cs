using Deepshaft.Engine;

namespace Deepshaft.UI;

// The message queue: short texts shown one after another at a steady pace.
public sealed partial class UIManager
{
    /// <summary>The text object copied for each message: a label and an animator with the trigger "Hit".</summary>
    public SceneObject? CombatTextTemplate;

    [DoNotCopy] public Queue<string> messageQueue { get; private set; } = new();

    /// <summary>Lays the shown messages out as lines that never overlap; none in a bare scene.</summary>
    public MessageStack? messageStack;

    private void CreateMessages() => messageQueue = new Queue<string>();

    public void DoCombatText(string text) => messageQueue.Enqueue(text);

    public void ClearMessageQueue() => messageQueue.Clear();

    /// <summary>Shows the oldest queued text; a repeating call every 0.25 s on game time.</summary>
    public void ShowMessage()
    {
        if (messageQueue.Count == 0 || CombatTextTemplate == null) return;
        var text = messageQueue.Dequeue();
        var canvas = Scene.Find("Canvas");
        var copy = Scene.Instantiate(CombatTextTemplate, canvas?.Transform);
        var t = CombatTextTemplate.Transform;
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalScale = t.LocalScale;
        copy.Transform.LocalRotation = t.LocalRotation;
        var label = copy.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.Text = text;
        copy.SetActive(true);
        copy.GetComponent<Animator>()?.SetTrigger("Hit");
        messageStack?.Push(copy);
        Scene.Destroy(copy, 2f);
    }
}
