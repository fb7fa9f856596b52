/*
 * Checks HandlerList against the behaviour of a C# delegate event by running the same script on
 * both and comparing the logs. Script knows nothing of what it drives: it is given three delegates
 * for adding, removing and calling, and its handlers use them to change the list or call it again
 * in the middle of a call. A second test checks that this costs no memory within the room asked
 * for.
 */
using Holdout.Engine.Core;

namespace Holdout.Engine.Tests.Core;

public class HandlerListTests
{
    /// <summary>Handlers that log their names: a, b and c do nothing else; r removes b, p adds c and n calls the
    /// event again from inside a call, once.</summary>
    private sealed class Script
    {
        private readonly Dictionary<char, Action> _handlers = new();
        private readonly List<char> _log = new();
        private readonly Action<Action> _add;
        private readonly Action<Action> _remove;
        private readonly Action _call;
        /// <summary>
        /// Stops n from calling the event without end: the inner call logs n and returns.
        /// </summary>
        private bool _nested;

        public Script(Action<Action> add, Action<Action> remove, Action call)
        {
            _add = add;
            _remove = remove;
            _call = call;
            foreach (var name in "abc") _handlers[name] = () => _log.Add(name);
            // A call under way keeps the handlers it began with. For "+r +a +b ! !" the first call
            // logs "rab" although r has removed b, and the second logs "ra".
            _handlers['r'] = () =>
            {
                _log.Add('r');
                _remove(_handlers['b']);
            };
            _handlers['p'] = () =>
            {
                _log.Add('p');
                _add(_handlers['c']);
            };
            _handlers['n'] = () =>
            {
                _log.Add('n');
                if (_nested) return;
                _nested = true;
                _call();
                _nested = false;
            };
        }

        /// <summary>"+x" adds x, "-x" removes it and "!" calls the event; answers the names logged, a call's end marked '|'.</summary>
        public string Run(string steps)
        {
            foreach (var step in steps.Split(' '))
            {
                if (step == "!")
                {
                    _call();
                    _log.Add('|');
                }
                else if (step[0] == '+') _add(_handlers[step[1]]);
                else _remove(_handlers[step[1]]);
            }
            return new string(_log.ToArray());
        }
    }

    /// <summary>
    /// Removing takes out the last match, and removing something absent does nothing. The second
    /// script therefore gives "aba|ab|b|b|": the first -a leaves a and b, and the next leaves b
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("+a +b +c ! -b ! +b ! -c -c !")]
    [InlineData("+a +b +a ! -a ! -a -a ! -a !")]
    [InlineData("+r +a +b ! ! +b +r ! !")]
    [InlineData("+a +p ! ! -c !")]
    [InlineData("+n +a ! +r +b ! ! +p !")]
    [InlineData("+p +r +b +n +b ! ! -n ! -p -r !")]
    public void Calls_the_handlers_as_a_delegate_event_does(string steps)
    {
        Action? handlers = null;
        var expected = new Script(h => handlers += h, h => handlers -= h, () => handlers?.Invoke()).Run(steps);

        var list = new HandlerList<Action>();
        var called = new Script(list.Add, list.Remove, () =>
        {
            foreach (var handler in list) handler();
        }).Run(steps);

        Assert.Equal(expected, called);
    }

    [Fact]
    public void Adding_removing_and_calling_within_its_room_allocate_nothing_even_when_a_call_changes_the_handlers()
    {
        HandlerList<Action<int>> list = null!;
        var sum = 0;
        Action<int> add = n => sum += n;
        // Reads the variable when called, so it acts on whichever list is current, including the
        // one assigned after the warm-up.
        Action<int> removeAdd = _ => list.Remove(add);
        void Round()
        {
            list.Add(removeAdd);
            list.Add(add);
            foreach (var handler in list) handler(2);
            list.Add(add);
            list.Remove(removeAdd);
            list.Remove(add);
        }

        list = new HandlerList<Action<int>>(room: 2);
        Round();
        // A fresh list replaces the warmed one, so anything it allocated on its own first use
        // would be counted.
        list = new HandlerList<Action<int>>(room: 2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // In each round add is called once with 2, even though removeAdd took it out earlier in
        // the same call. One warm-up round and three measured ones make 8.
        Assert.Equal(8, sum);
        Assert.Equal(0, list.Count);
    }
}
