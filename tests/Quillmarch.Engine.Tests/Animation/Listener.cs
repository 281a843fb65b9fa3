/*
 * Logs the events it receives by name and in order, through methods of differing visibility, so
 * that tests can compare Calls with what a clip should fire.
 */
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Tests.Animation;

/// Receives clip events and writes their names into a journal.
internal class Listener : Behaviour
{
    public List<string> Calls { get; set; } = [];
    public Action? OnA { get; set; }
    public int Count { get; private set; }

    public void A()
    {
        Calls.Add("A");
        OnA?.Invoke();
    }

    private void B() => Calls.Add("B");
    internal void Z() => Calls.Add("Z");
    protected void NextAttackAnimation() => Calls.Add("NextAttackAnimation");
    public void OnShoot() => Calls.Add("OnShoot");
    /// <summary>
    /// Counts without logging, so Calls stays untouched.
    /// </summary>
    public void Tick() => Count++;
    public void TakesAnArgument(int value) => Calls.Add($"arg {value}");
}
