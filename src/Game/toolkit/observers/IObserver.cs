/*
 * Lets a holder empty an observer without knowing its handlers' argument types.
 */
namespace tessel;

public interface IObserver
{
    void Clear();
}
