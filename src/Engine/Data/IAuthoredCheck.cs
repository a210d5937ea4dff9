namespace Engine.Data;

/// <summary>
/// Authored data (a component or a record inside one) that can tell, once its file is read, that it will never
/// work as written: a wrong kind of value is an error that stops the load, a setting that makes it do nothing is a
/// warning. Both name the file, the object, the component and the field.
/// </summary>
public interface IAuthoredCheck
{
    void CheckAuthored(AuthoredCheck check);
}
