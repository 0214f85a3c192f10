namespace Tessera;

/// <summary>A typed value in a data container, read and written in place.</summary>
public interface IDataProperty<T>
{
    T Value { get; set; }
}
