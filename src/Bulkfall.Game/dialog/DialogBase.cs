using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.dialog;

/// <summary>Base of every dialog: a copy of a template that <see cref="DialogManager"/> opens and closes.</summary>
public abstract class DialogBase : Component
{
    /// <summary>Plays the dialog's appearance; may be empty.</summary>
    [SerializeField]
    protected Animator? _animator = null;

    public abstract void Initialize(DialogArgumentBase? argumentBase);

    public virtual void Show() => _animator?.Play("Show", 0, 0f);

    public abstract void OnCloseEvent();

    /// <summary>
    /// Called instead of <see cref="OnCloseEvent"/> when the dialog is removed with every other (a scene load):
    /// it gives back what the dialog holds outside itself, such as stopped game time, and runs no close callback.
    /// </summary>
    public virtual void OnRemoveEvent()
    {
    }

    /// <summary>What the back key does while this dialog is on top; false when it does nothing here.</summary>
    public virtual bool OnBackKey() => false;

    /// <summary>The argument as a <typeparamref name="T"/>, or null with "{0} is different arg" logged.</summary>
    protected static T? ConvertArg<T>(DialogArgumentBase? argumentBase)
        where T : DialogArgumentBase => ArgumentConversion.ConvertArg<T>(argumentBase);
}
