using Kolpo.Engine;
using Kolpo.Game.Shell;

namespace Kolpo.Game.Story;

/// <summary>
/// Turns the help book's pages at once: the book shows the chosen page only a second after a
/// turn, which leaves the help blank meanwhile; this shows it right away (the book's own showing
/// then finds it already up).
/// </summary>
public sealed class PageTurn : Behaviour
{
    public camjob? book;

    public void next() { book?.next(); book?.boo(); }

    public void prev() { book?.prev(); book?.boo(); }
}
