/*
 * Wraps ImmutableArray to give it equality by content, which the array itself lacks: it compares
 * by the identity of its underlying storage. Models rebuilt from unchanged source thus compare
 * equal, and the pipeline can skip later steps. Members read through Items, so a default instance
 * behaves like an empty one.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Collections.Immutable;

namespace Brimble.Ecs.Generator
{
    /// <summary>An immutable array compared by its elements, so the incremental pipeline can cache its models.</summary>
    internal readonly struct EquatableArray<T> : IEquatable<EquatableArray<T>>, IEnumerable<T> where T : IEquatable<T>
    {
        /// <summary>
        /// Stays default when the struct is created without its constructor, and most operations on
        /// a default ImmutableArray throw.
        /// </summary>
        readonly ImmutableArray<T> _items;

        public EquatableArray(ImmutableArray<T> items) => _items = items;

        public static readonly EquatableArray<T> Empty = new EquatableArray<T>(ImmutableArray<T>.Empty);

        public ImmutableArray<T> Items => _items.IsDefault ? ImmutableArray<T>.Empty : _items;

        public int Length => Items.Length;

        public T this[int index] => Items[index];

        /// <summary>
        /// Order counts: the same elements in another order are not equal.
        /// </summary>
        public bool Equals(EquatableArray<T> other)
        {
            var mine = Items;
            var theirs = other.Items;
            if (mine.Length != theirs.Length)
                return false;
            for (int i = 0; i < mine.Length; i++)
            {
                if (!EqualityComparer<T>.Default.Equals(mine[i], theirs[i]))
                    return false;
            }
            return true;
        }

        public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

        /// <summary>
        /// Agrees with Equals: default and empty both give 17. Element hashes 1 and 2 give 17 * 31
        /// + 1 = 528, then 528 * 31 + 2 = 16370.
        /// </summary>
        public override int GetHashCode()
        {
            int hash = 17;
            foreach (var item in Items)
                hash = hash * 31 + (item?.GetHashCode() ?? 0);
            return hash;
        }

        /// <summary>
        /// The cast is needed because ImmutableArray's own GetEnumerator returns a struct that does
        /// not implement IEnumerator&lt;T&gt;.
        /// </summary>
        public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)Items).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
